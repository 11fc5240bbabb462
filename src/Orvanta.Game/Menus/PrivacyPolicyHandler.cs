using System.Collections;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Menus;

/// <summary>The privacy-policy window: asks once, a second after its scene starts, until the player accepts.</summary>
public class PrivacyPolicyHandler : Component
{
    public SceneObject? privacyWindow;

    /// <summary>Authored, optional: the dimmed screen behind the window, shown while the question is open.</summary>
    public SceneObject? background;

    protected override void OnFirstRun() => Invoke(nameof(CheckPolicy), 1f);

    public void CheckPolicy()
    {
        if (privacyWindow is null) return;
        if (GameManager.Instance?.privacyPolicyAccepted == true)
        {
            privacyWindow.SetActive(false);
            background?.SetActive(false);
            return;
        }
        privacyWindow.SetActive(true);
        background?.SetActive(true);
        StartSequence(nameof(MoveInPanel));
    }

    /// <summary>Records the acceptance and slides the window away. The acceptance is saved at once: a desktop
    /// window can be closed without the game ever losing focus, and the question must not come back.</summary>
    public void AcceptPolicy()
    {
        if (GameManager.Instance is { } manager)
        {
            manager.privacyPolicyAccepted = true;
            manager.Save();
        }
        background?.SetActive(false);
        StartSequence(nameof(MoveOutPanel));
    }

    public void OpenLink(string URL) => Engine.Current.App.OpenUrl(URL);

    private IEnumerator MoveInPanel()
    {
        if (privacyWindow is not null) Tweens.MoveLocalY(privacyWindow.Transform, 0f, 1f);
        yield return new WaitSeconds(0.01f);
    }

    private IEnumerator MoveOutPanel()
    {
        if (privacyWindow is not null) Tweens.MoveLocalY(privacyWindow.Transform, 650f, 1.1f);
        yield return new WaitSeconds(0.01f);
        StartSequence(nameof(DisableTheWindow));
    }

    private IEnumerator DisableTheWindow()
    {
        yield return new WaitSeconds(1.5f);
        privacyWindow?.SetActive(false);
    }
}
