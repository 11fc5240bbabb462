/*
 * Exercises SceneVarManager, a list of named flags reached through a static Instance. Each test
 * puts a store on a new scene object and, where Instance or the removal of a duplicate matters,
 * calls Host.Step before checking. Lookups go by exact name, and a failed one is logged instead of
 * thrown.
 */
using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Tests.State;

public sealed class SceneVariableTests : IDisposable
{
    private readonly StateFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The name gateOpen occurs twice with opposite values, so the tests can tell which entry a
    /// call used.
    /// </summary>
    private static SceneVarManager Store(string objectName = "Variables") => new SceneObject(objectName).AddComponent(new SceneVarManager
    {
        boolVars =
        [
            new Bools { name = "alarm", value = false },
            new Bools { name = "gateOpen", value = true },
            new Bools { name = "gateOpen", value = false },
        ],
    });

    [Fact]
    public void Variables_are_read_and_written_by_the_first_entry_of_that_name()
    {
        var store = Store();
        _f.Host.Step();
        Assert.Same(store, SceneVarManager.Instance);

        Assert.True(store.GetBoolValue("gateOpen"));
        store.SetBoolValue("gateOpen", false);
        store.SetBoolValue("alarm", true);
        // Had the write gone to the later duplicate, this would be true, true, false.
        Assert.Equal([true, false, false], store.boolVars.Select(b => b.value));
        Assert.False(_f.Log.ContainsError("No variable match"));
    }

    [Fact]
    public void An_unknown_name_is_an_error_line_reads_false_and_changes_nothing()
    {
        var store = Store();
        _f.Log.ExpectError("No variable match");
        // Differs from gateOpen only in its first letter, so the match is case-sensitive.
        Assert.False(store.GetBoolValue("GateOpen"));
        store.SetBoolValue("missing", true);
        Assert.Equal([false, true, false], store.boolVars.Select(b => b.value));
        // One line from the read and one from the write.
        Assert.Equal(2, _f.Log.Captured.Count(e => e.Level == LogLevel.Error && e.Message == "No variable match"));
    }

    [Fact]
    public void A_second_store_in_the_scene_destroys_its_own_object_and_the_next_scene_gets_its_own()
    {
        // The callback builds its store only when the Mission scene is loaded, after the first two
        // have been compared.
        _f.Host.Engine.Scenes.BuildList.Add("Mission", _ => Store("Mission variables"));
        var first = Store();
        _f.Host.Step();
        var second = Store("Second variables");
        _f.Host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, SceneVarManager.Instance);

        _f.Host.LoadScene("Mission");
        _f.Host.Step();
        Assert.Equal("Mission variables", SceneVarManager.Instance!.Name);
    }
}
