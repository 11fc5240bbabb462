using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Sounds;
using Orvanta.Game.Menus;
using Orvanta.Game.Services;
using Orvanta.Game.Services.AdScript;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>The first scene: creates the managers that live for the whole run, shows the studio splash, then a
/// loading bar that fills over a fixed time and opens the main menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>Seconds the splash stays, and seconds the bar takes to fill (it runs under the splash).</summary>
    public const float SplashSeconds = 1.8f;
    public const float LoadingSeconds = 3.6f;

    public static void Build(Scene scene)
    {
        Input.CursorLocked = false;
        // Every sound is made before the first frame (the program started the work on worker threads; this
        // waits for the rest), so no sound is synthesized when it first plays.
        GameSounds.WarmUp();
        AddPersistentManagers();

        var canvas = Ui.Canvas("Boot Canvas");
        MenuKit.Backdrop(canvas, LevelIcons.For("Border Outpost"));
        MenuKit.Logo(canvas, new Vector2(0.5f), new Vector2(0, 90), 1.3f);

        var bar = Ui.Bar(canvas, MenuKit.Theme.Accent, 0f);
        MenuKit.TrackOf(bar).Anchor(new Vector2(0.5f), new Vector2(0, -150), new Vector2(560, 16));
        var loading = Ui.Label(canvas, "LOADING", 16, MenuKit.Theme.MutedText, TextAnchor.MiddleCenter);
        loading.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -124), new Vector2(400, 22));
        var tip = Ui.Label(canvas, "Tip: a headshot pays double and freezes time for a heartbeat.", 18, MenuKit.Theme.Text, TextAnchor.MiddleCenter);
        tip.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -196), new Vector2(900, 26));
        var version = Ui.Label(canvas, "", 14, MenuKit.Theme.MutedText, TextAnchor.LowerRight);
        version.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-20, 14), new Vector2(240, 20), new Vector2(1, 0));
        version.SceneObject.AddComponent<GetVersion>();
        canvas.SceneObject.AddComponent(new FakeLoading { enableTime = LoadingSeconds, loadingBar = bar, nextSceneName = "MainMenu" });

        Splash();
    }

    /// <summary>The managers kept across every scene load. Each later copy removes itself, so a scene started
    /// on its own for development can make them too. The ads manager asks for consent only once the privacy
    /// window (on the main menu) has its answer: one question at a time.</summary>
    public static GameManager AddPersistentManagers()
    {
        var manager = PersistentManagers.Ensure();
        var persistent = Engine.Current.Scenes.PersistentScene;
        if (AdsManager.Instance is not { IsDestroyed: false } ads || ads.SceneObject.Scene != persistent)
        {
            if (SceneObject.FindObjectOfType<AdsManager>(includeInactive: true) is null)
            {
                ServiceAssets.AddAdsManager(new SceneObject("AdsManager"), GameSettings.Create(), afterPrivacyPolicy: true);
            }
        }
        return manager;
    }

    private static void Splash()
    {
        var canvas = Ui.Canvas("Splash Canvas", sortOrder: 10);
        var overlay = Ui.Image(canvas, null, Color.FromHex("#07090C"), "Splash");
        overlay.RectTransform.Stretch();
        var emblem = Ui.Image(overlay, UiSprites.Skull, MenuKit.Theme.Accent, "Emblem");
        emblem.PreserveAspect = true;
        emblem.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 60), new Vector2(120, 120));
        var studio = Ui.Label(overlay, "IRONWAKE STUDIOS", 34, MenuKit.Theme.Text, TextAnchor.MiddleCenter);
        studio.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -40), new Vector2(800, 44));
        var line = Ui.Label(overlay, "presents", 18, MenuKit.Theme.MutedText, TextAnchor.MiddleCenter);
        line.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -80), new Vector2(400, 24));
        overlay.SceneObject.AddComponent(new SplashScreen { timeOfNextSceneInSec = SplashSeconds });
    }
}
