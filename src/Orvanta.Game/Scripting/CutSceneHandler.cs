using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>Runs the opening cutscene scene: silences the music, shows the skip button after five seconds and,
/// when the cutscene ends or is skipped, marks it seen, saves, makes the first campaign level current and
/// loads <see cref="SceneToLoadAfterCutScene"/>.</summary>
public class CutSceneHandler : Component
{
    public string SceneToLoadAfterCutScene = "";

    public SceneObject? skipButton;

    public SceneObject? loadingPanel;

    private bool _leaving;
    private bool _screenAwakeBefore;

    protected override void OnFirstRun()
    {
        MissionLinks.StopMusic();
        Invoke("EnableSkipButton", 5f);
        _screenAwakeBefore = Engine.Current.App.KeepScreenAwake;
        Engine.Current.App.KeepScreenAwake = true;
        MissionLinks.DestroySquareBanner();
    }

    public void EnableSkipButton() => skipButton?.SetActive(true);

    public void DemoComplete()
    {
        Log.Info("Demo Completed");
        Leave();
    }

    public void DemoSkipped()
    {
        Log.Info("Demo Skipped");
        Leave();
    }

    public void DemoCompleteTrue()
    {
        if (GameManager.Instance is not { } manager) return;
        manager.demoComplete = true;
        manager.Save();
    }

    private void Leave()
    {
        // The end marker and a late skip can both arrive in the last frame; the scene is left once.
        if (_leaving) return;
        _leaving = true;
        // Like the menu's first-level start, the free starting weapons are owned before the save.
        GameManager.Instance?.AddMainWeapon(-1);
        GameManager.Instance?.AddSideWeapon(-1);
        DemoCompleteTrue();
        if (GameManager.Instance is { } manager && manager.levelDataAsset.levels.Count > 0) manager.currentLevel = manager.levelDataAsset.levels[0];
        loadingPanel?.SetActive(true);
        Engine.Current.Scenes.LoadScene(SceneToLoadAfterCutScene);
        MissionLinks.StartMenuMusic();
        Engine.Current.App.KeepScreenAwake = _screenAwakeBefore;
    }
}
