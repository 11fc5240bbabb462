using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.State;

/// <summary>The level browser's view: the name of the level on show and a play or lock picture on its button.</summary>
public class LevelSelector : Component
{
    /// <summary>Authored with the view; the browser shows no screenshot.</summary>
    public Image? screenshotImage;

    public Text? titleText;

    public Image? playLockButton;

    public Sprite? _play;

    public Sprite? _lock;

    protected override void OnFirstRun() => UpdateView();

    public void UpdateView()
    {
        if (LevelData.instance?.currentLevel is not { } level) return;
        if (titleText is not null) titleText.Content = level.levelname;
        if (playLockButton is not null) playLockButton.Sprite = level.status != Status.Locked ? _play : _lock;
    }
}
