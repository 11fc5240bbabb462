using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>A loading bar that fills over <see cref="enableTime"/> seconds and then loads <see cref="nextSceneName"/>.</summary>
public class FakeLoading : Component
{
    public float enableTime = 3f;

    public Image? loadingBar;

    /// <summary>Nothing reads it.</summary>
    public float adShowTime;

    public float loadPercentage;

    /// <summary>Nothing reads it.</summary>
    public bool canLoadNextScene;

    public string nextSceneName = "MainMenu";

    public bool loadingNextScene;

    protected override void OnFirstRun()
    {
        loadPercentage = 0f;
        adShowTime = enableTime - 1f;
    }

    protected override void OnUpdate()
    {
        if (loadingNextScene) return;
        // A bar with no time to fill is full at once.
        loadPercentage += enableTime > 0f ? Time.DeltaTime / enableTime : 1f;
        if (loadingBar is not null) loadingBar.FillAmount = loadPercentage;
        if (loadPercentage >= 1f) LoadNextScene(nextSceneName);
    }

    public void LoadNextScene(string sceneName)
    {
        loadingNextScene = true;
        Engine.Current.Scenes.LoadScene(sceneName);
    }
}
