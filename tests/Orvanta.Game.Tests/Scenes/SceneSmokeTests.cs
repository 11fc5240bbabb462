/*
 * Loads each registered scene in its own headless host, steps it 120 times and fails if the log
 * captured an error.
 */
using Orvanta.Content;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Game.Tests.Scenes;

/// <summary>Every registered scene loads and runs two seconds headless without an error line.</summary>
public sealed class SceneSmokeTests
{
    /// <summary>
    /// The names come from the same Register call that fills the host's build list, so a newly
    /// registered scene becomes a test case without a change here.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var list = new SceneBuildList();
        SceneCatalog.Register(list);
        return [.. list.Names];
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_scene_runs_without_errors(string scene)
    {
        using var host = new HeadlessHost();
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.LoadScene(scene);
        host.Step(120);
        var errors = host.Engine.Logger.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, $"{scene}: {string.Join(" | ", errors.Take(3))}");
    }
}
