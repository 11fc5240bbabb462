/*
 * Drives the level browser in a small hand-built scene, from paging and selection to the loading
 * screen and the scene switch. The constructor installs a simulated input device, registers three
 * scenes, gives the campaign levels the index of "Mission" and loads "Browser". Tests then call
 * LevelData.instance, advance frames with Host.Step, and read the view, the log or the active
 * scene's name. Browser and View look their objects up on each use, so they follow a scene reload.
 */
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Tests.State;

public sealed class LevelBrowserTests : IDisposable
{
    private static readonly Sprite Play = new(new Texture("play", 2, 2));
    private static readonly Sprite LockSprite = new(new Texture("lock", 2, 2));

    private readonly StateFixture _f = new();
    private readonly SimulatedInputDevice _device = new();
    private readonly int _missionIndex;

    public LevelBrowserTests()
    {
        // Replaces the input service, so the tests decide in which frames a touch is seen.
        _f.Host.Engine.Services.Set<IInputDevice>(_device);
        var scenes = _f.Host.Engine.Scenes.BuildList;
        scenes.Add("Browser", _ => BuildBrowser());
        // Add returns the build index, which the loop below copies into the levels so that
        // PlayeLevel has a scene to load. The builder can be empty because only the scene's name
        // and index are checked.
        _missionIndex = scenes.Add("Mission", _ => { });
        // The scene that LoadMission is expected to end in; it has to be in the build list for
        // that load to succeed.
        scenes.Add("Level1", _ => { });
        foreach (var level in _f.Campaign) level.sceneIdx = _missionIndex;
        _f.Host.LoadScene("Browser");
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    private static LevelData Browser => LevelData.instance!;

    private static LevelSelector View => SceneObject.FindObjectOfType<LevelSelector>()!;

    private static string SceneName => Engine.Current.Scenes.ActiveSceneName;

    /// <summary>The browser as a scene authors it: the loading screen with its bar and prompt, and the view.</summary>
    private static void BuildBrowser()
    {
        var loadingMenu = new SceneObject("Loading Menu");
        var barBackground = new SceneObject("Bar Background", loadingMenu.Transform);
        var bar = new SceneObject("Bar", loadingMenu.Transform).AddComponent(new Image { Type = ImageType.Filled, FillAmount = 0f });
        var touch = new SceneObject("Touch Text", loadingMenu.Transform).AddComponent(new Text { Content = "Touch to continue" });
        // The prompt is switched off on its own as well as through its parent, so showing the menu
        // for a load does not show the prompt too early.
        touch.SceneObject.SetActive(false);
        loadingMenu.SetActive(false);
        new SceneObject("Level Data").AddComponent(new LevelData { LoadingMenu = loadingMenu, loadingbarBG = barBackground, loadingbar = bar, touchText = touch });

        var title = new SceneObject("Title").AddComponent(new Text());
        var button = new SceneObject("Play Button").AddComponent(new Image());
        // The view gets the same static sprites that the tests later compare by reference.
        new SceneObject("Level Selector").AddComponent(new LevelSelector { titleText = title, playLockButton = button, _play = Play, _lock = LockSprite });
    }

    /// <summary>
    /// One frame sees the button down and the next sees it up, so the following touch is a new
    /// press. The scene name is read only after both frames.
    /// </summary>
    private void Touch()
    {
        _device.Press(MouseButton.Left);
        _f.Host.Step();
        _device.Release(MouseButton.Left);
        _f.Host.Step();
    }

    [Fact]
    public void Opening_shows_the_first_campaign_level_of_the_live_catalog_with_positions_renumbered()
    {
        // 40 is a wrong position on purpose: after the reload the entry must be back at 3, its
        // place in the list.
        _f.Campaign[3].index = 40;
        _f.Host.LoadScene("Browser");
        _f.Host.Step();

        // Same reference, not equal content: the browser works on the manager's own list, so later
        // status changes are visible to it.
        Assert.Same(_f.Manager.levelDataAsset.levels, Browser.levels);
        Assert.Equal(Enumerable.Range(0, _f.Campaign.Count), _f.Campaign.Select(l => l.index));
        Assert.Same(_f.Campaign[0], Browser.GetCurrentLevel());
        Assert.Same(View, Browser.ls);
        Assert.Equal(_f.Campaign[0].levelname, Browser.ls!.titleText!.Content);
        Assert.Same(Play, View.playLockButton!.Sprite);
    }

    /// <summary>
    /// Paging starts at 0 and the last index is 5. Nine steps forward stop at 5, and one step back
    /// then gives 4, so presses past the end are not stored up.
    /// </summary>
    [Theory]
    [InlineData("-", 0)]
    [InlineData("+", 1)]
    [InlineData("++-", 1)]
    [InlineData("+++++++++", 5)]
    [InlineData("+++++++++-", 4)]
    public void Paging_stays_inside_the_campaign_and_the_view_follows(string presses, int expected)
    {
        // The last case ends on entry 4, so the play sprite is checked for a cleared level too.
        _f.Campaign[4].status = Status.Cleared;
        foreach (var press in presses)
        {
            if (press == '+') Browser.IncrementLevel();
            else Browser.DecrementLevel();
        }

        var level = _f.Campaign[expected];
        Assert.Same(level, Browser.currentLevel);
        Assert.Equal(level.levelname, View.titleText!.Content);
        // Only a locked level shows the lock; any other status shows the play sprite.
        Assert.Same(level.status == Status.Locked ? LockSprite : Play, View.playLockButton!.Sprite);
    }

    [Fact]
    public void A_view_that_is_gone_is_found_again_when_paging()
    {
        // The view is destroyed and a frame passes before another is added. Nothing in the test
        // hands the new selector to the browser, so paging has to reach it without help.
        SceneObject.Destroy(View.SceneObject);
        _f.Host.Step();
        var title = new SceneObject("New Title").AddComponent(new Text());
        new SceneObject("New Selector").AddComponent(new LevelSelector { titleText = title, playLockButton = new SceneObject("B").AddComponent(new Image()) });
        _f.Host.Step();

        Browser.IncrementLevel();
        Assert.Equal(_f.Campaign[1].levelname, title.Content);
    }

    [Fact]
    public void Selection_by_index_or_name_rejects_what_is_not_in_the_campaign_and_keeps_the_level_on_show()
    {
        Browser.SetCurrentLevel(2);
        // Count is the first index past the end and -1 the last one before the start. Both log the
        // same message, hence the count of 2, and entry 2 stays selected.
        Browser.SetCurrentLevel(_f.Campaign.Count);
        Browser.SetCurrentLevel(-1);
        Assert.Same(_f.Campaign[2], Browser.currentLevel);
        Assert.Equal(2, _f.Log.Captured.Count(l => l.Message == "index is greator then array limit"));

        // This name exists in the catalog's target list but not in the campaign, so the browser
        // must refuse it.
        var targetName = _f.Manager.levelDataAsset.tLevels[0].levelname;
        _f.Log.ExpectError("No level found with name ");
        Browser.SetCurrentLevel(targetName);
        // The lookup is case-sensitive: an upper-case copy of a real campaign name finds nothing.
        Assert.Null(Browser.GetLevelByName(_f.Campaign[4].levelname.ToUpperInvariant()));
        Assert.Same(_f.Campaign[2], Browser.currentLevel);
        Assert.True(_f.Log.ContainsError("No level found with name " + targetName));

        Browser.SetCurrentLevel(_f.Campaign[4].levelname);
        Assert.Same(_f.Campaign[4], Browser.currentLevel);
    }

    /// <summary>
    /// Cleared is the case to watch: the view shows the play sprite for such a level, yet starting
    /// it does nothing.
    /// </summary>
    [Theory]
    [InlineData(Status.Unlocked, true)]
    [InlineData(Status.Cleared, false)]
    [InlineData(Status.Locked, false)]
    public void Only_an_open_uncleared_level_starts_loading(Status status, bool loads)
    {
        _f.Campaign[0].status = status;
        Browser.PlayeLevel();
        _f.Host.Step();

        Assert.Equal(loads, Browser.LoadingMenu!.ActiveSelf);
        // The load operation is stored only when a load has begun, so a refused start leaves it
        // null.
        Assert.Equal(loads, Browser.@async is not null);
    }

    [Fact]
    public void A_started_level_waits_behind_a_full_bar_until_the_screen_is_touched()
    {
        _device.Press(MouseButton.Left);
        Browser.PlayeLevel();
        _f.Host.Step(); // a touch held from before the scene is ready does not count
        _device.Release(MouseButton.Left);
        // With the button up, these frames finish the load and swap the bar for the prompt, but
        // the scene stays put.
        _f.Host.Step(3);

        var browser = Browser;
        Assert.Equal(1f, browser.loadingbar!.FillAmount);
        Assert.False(browser.loadingbarBG!.ActiveSelf);
        Assert.False(browser.loadingbar.SceneObject.ActiveSelf);
        Assert.True(browser.touchText!.SceneObject.ActiveSelf);
        // While the scene waits, this call sets the fill back to 0.9, so the full bar above was
        // the work of a different step.
        browser.UpdateLoadingBar();
        Assert.Equal(0.9f, browser.loadingbar.FillAmount);
        Assert.Equal("Browser", SceneName);

        Touch();
        Assert.Equal("Mission", SceneName);
        Assert.Equal(_missionIndex, Engine.Current.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("Mission", "Mission")]
    [InlineData("", "Level1")] // the mission shortcut
    public void Loading_by_scene_name(string levelname, string expected)
    {
        if (levelname.Length == 0) Browser.LoadMission();
        else Browser.PlayLevel(levelname);
        // Two frames bring the load to the point where a touch counts; an earlier touch would be
        // ignored.
        _f.Host.Step(2);
        Touch();
        Assert.Equal(expected, SceneName);
    }

    [Fact]
    public void A_scene_that_is_not_in_the_build_list_takes_the_loading_screen_away_and_a_level_can_be_started_after()
    {
        _f.Log.ExpectError("Scene Nowhere is not in the build list");
        Browser.PlayLevel("Nowhere");
        _f.Host.Step(2);
        Assert.True(_f.Log.ContainsError("Scene Nowhere is not in the build list"));
        Assert.False(Browser.LoadingMenu!.ActiveSelf);

        // The failed load must not leave the browser in its loading state, or this start would be
        // turned away as a second one.
        Browser.PlayeLevel();
        _f.Host.Step(2);
        Touch();
        Assert.Equal("Mission", SceneName);
    }

    [Fact]
    public void A_second_start_while_a_level_is_loading_keeps_the_first()
    {
        var browser = Browser;
        browser.PlayeLevel();
        _f.Host.Step();
        var first = browser.@async;
        browser.LoadMission();
        _f.Host.Step(2);
        // The operation must be the same object, and the scene below must be the first choice:
        // LoadMission would have led to "Level1".
        Assert.Same(first, browser.@async);

        Touch();
        Assert.Equal("Mission", SceneName);
    }

    [Fact]
    public void The_browser_of_a_freshly_loaded_scene_takes_over_and_a_second_one_in_the_scene_does_not()
    {
        // Keeps the outgoing browser, to prove that the instance moves to the new scene's object
        // and does not stay on a destroyed one.
        var old = Browser;
        _f.Host.LoadScene("Browser");
        _f.Host.Step();
        Assert.NotSame(old, Browser);
        Assert.False(Browser.IsDestroyed);

        var current = Browser;
        // Within one scene the first browser keeps the instance; only a scene load hands it over.
        new SceneObject("Second browser").AddComponent(new LevelData());
        _f.Host.Step();
        Assert.Same(current, LevelData.instance);
    }
}
