/*
 * Builds the lab scene around the level browser and checks that its buttons change the selection.
 * The constructor registers the scene, sets two campaign statuses, loads the scene and steps two
 * frames; the test then invokes buttons by object name and reads LevelData.instance and the
 * selector's title.
 */
using Orvanta.Content.Scenes;
using Orvanta.Content.Scenes.Labs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Tests.State;

public sealed class LevelBrowserLabTests : IDisposable
{
    private readonly StateFixture _f = new();

    public LevelBrowserLabTests()
    {
        _f.Host.Engine.Scenes.BuildList.AddUnlisted(LevelBrowserLabScene.Name, LevelBrowserLabScene.Build);
        // Set before the load: with entry 0 cleared and entry 1 unlocked, the lab is expected to
        // open on entry 1.
        _f.Campaign[0].status = Status.Cleared;
        _f.Campaign[1].status = Status.Unlocked;
        _f.Host.LoadScene(LevelBrowserLabScene.Name);
        _f.Host.Step(2);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Single throws when no button, or more than one, has the name.
    /// </summary>
    private static void Press(string buttonName) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == buttonName).OnClick.Invoke();

    [Fact]
    public void The_lab_opens_on_the_next_mission_and_its_buttons_reach_the_browser()
    {
        var title = SceneObject.FindObjectOfType<LevelSelector>()!.titleText!;
        Assert.Same(_f.Campaign[1], LevelData.instance!.currentLevel);
        Assert.Equal(_f.Campaign[1].levelname, title.Content);

        // Button names count from 1 and the campaign from 0, so button 5 selects entry 4.
        Press("Level Button 5");
        Assert.Same(_f.Campaign[4], LevelData.instance.currentLevel);
        Assert.Equal(_f.Campaign[4].levelname, title.Content);

        Press("Arrow Left");
        Assert.Equal(_f.Campaign[3].levelname, title.Content);
    }
}
