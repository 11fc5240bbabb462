/*
 * Checks searches by type and by tag against objects that are disabled, inactive, retagged,
 * destroyed or part of a scene not yet activated. Each test sets up its objects, steps the host so
 * that pending destruction or loading proceeds, and then compares the results. Expected lists
 * follow creation order unless the names are sorted first.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class SceneIndexTests
{
    private interface IMarked;

    private class Marker : Component, IMarked;

    private sealed class SpecialMarker : Marker;

    [Fact]
    public void Finding_by_type_sees_base_types_and_interfaces_and_leaves_out_what_is_off_destroyed_or_still_being_built()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.BuildList.Add("Next", _ => new SceneObject("Not yet").AddComponent<Marker>());
        var plain = new SceneObject("Plain").AddComponent<Marker>();
        var special = new SceneObject("Special").AddComponent<SpecialMarker>();
        var disabled = new SceneObject("Disabled").AddComponent(new Marker { Enabled = false });
        var hidden = new SceneObject("Hidden").AddComponent<Marker>();
        hidden.SceneObject.SetActive(false);
        var doomed = new SceneObject("Doomed").AddComponent<Marker>();
        host.Step();
        SceneObject.Destroy(doomed.SceneObject);
        // Holding activation back keeps the scene pending, so its "Not yet" marker must stay out
        // of the searches below, even the one that includes inactive objects.
        host.Engine.Scenes.LoadSceneAsync("Next")!.AllowSceneActivation = false;
        host.Step();

        Assert.Equal([plain, special], SceneObject.FindObjectsOfType<Marker>());
        // The interface search returns IMarked items; the cast just makes them comparable with the
        // markers.
        Assert.Equal([plain, special], SceneObject.FindObjectsOfType<IMarked>().Cast<Marker>());
        Assert.Equal([special], SceneObject.FindObjectsOfType<SpecialMarker>());
        // Sorted by name so that order plays no part. Disabled and hidden ones return, while
        // Doomed stays away because it is destroyed.
        Assert.Equal(["Disabled", "Hidden", "Plain", "Special"], SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.Name).Order());
        Assert.Same(plain, SceneObject.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Finding_by_tag_follows_retagging_and_destruction_and_a_filled_list_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A") { Tag = "Enemy" };
        var b = new SceneObject("B") { Tag = "Enemy" };
        var c = new SceneObject("C");
        host.Step();
        // Tags change after a frame has run, so the lookup must follow the new values: c joins the
        // enemies and b leaves them.
        c.Tag = "Enemy";
        b.Tag = "Player";
        Assert.Equal([a, c], SceneObject.FindAllWithTag("Enemy"));
        Assert.Same(b, SceneObject.FindWithTag("Player"));
        SceneObject.Destroy(a);
        host.Step();
        Assert.Same(c, SceneObject.FindWithTag("Enemy"));
        Assert.Null(SceneObject.FindWithTag("Nobody"));

        var found = new List<SceneObject>();
        // Lets the list grow to the size it needs, so that the loop measures reuse alone.
        SceneObject.FindAllWithTag("Enemy", found);
        // Counts this thread's allocations, so tests running on other threads do not disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) SceneObject.FindAllWithTag("Enemy", found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A single entry after 101 calls shows that the list is refilled, not appended to.
        Assert.Equal([c], found);
    }
}
