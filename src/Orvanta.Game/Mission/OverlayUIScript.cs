/*
 * Keeps two labels in step with GameManager's score and headshot counts. While enabled it listens
 * to two GameManager events, and either one rewrites both labels from the current totals. A
 * headshot also shows the banner, which stays up until DisableUIObject or disabling the component
 * hides it.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The coin and headshot counters and the headshot banner.</summary>
public class OverlayUIScript : Component
{
    public SceneObject? headshotUIGroup;

    public Text? headshotLabel;

    public Text? scoreLabel;

    public Vector3 initialPos;

    protected override void OnCreated() => UpdateUI();

    protected override void OnEnabled()
    {
        GameManager.OnHeadshot.Subscribe(OnHeadShot);
        GameManager.UpdateScoreUI.Subscribe(OnKillEnemy);
    }

    protected override void OnDisabled()
    {
        GameManager.OnHeadshot.Unsubscribe(OnHeadShot);
        GameManager.UpdateScoreUI.Unsubscribe(OnKillEnemy);
        headshotUIGroup?.SetActive(false);
    }

    public void UpdateUI()
    {
        var gm = GameManager.Instance;
        // Without a game manager both counters show 0; a score of 12500 reads "12,500" whatever
        // the system's language.
        if (scoreLabel is not null) scoreLabel.Content = (gm?.score ?? 0).ToString("N0", CultureInfo.InvariantCulture);
        if (headshotLabel is not null) headshotLabel.Content = (gm?.headshots ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void OnKillEnemy() => UpdateUI();

    public void OnHeadShot()
    {
        headshotUIGroup?.SetActive(true);
        UpdateUI();
    }

    public void DisableUIObject() => headshotUIGroup?.SetActive(false);
}
