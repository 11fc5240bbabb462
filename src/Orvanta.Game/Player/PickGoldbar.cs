using System.Globalization;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Player;

/// <summary>A gold bar dropped by a kill: walking into it pays 50 to 74 coins, once more for every ten levels
/// of the campaign, into the mission's earnings and the wallet.</summary>
public class PickGoldbar : Component, ITriggerListener
{
    /// <summary>Coins this bar paid; worked out when it is taken.</summary>
    public int value;

    public AudioClip? pickSound;

    protected override void OnFirstRun()
    {
        if (GetComponent<Collider>() is { } c) c.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || SceneObject.IsDestroyed || !SceneObject.ActiveSelf) return;
        var manager = GameManager.Instance;
        var r = GameRandom.Range(50, 75);
        var i = manager?.currentLevel?.index ?? 0;
        value = r + r * (i / 10);
        if (LevelManager.Instance is { } mission) mission.score += value;
        manager?.AddScore(value);
        GameManager.UpdateScoreUI.Raise();
        (other.GetComponentInParent<PlayerEventHandler>() ?? PlayerEventHandler.Local)?.HUDText("+" + value.ToString(CultureInfo.InvariantCulture) + " coins");
        SceneObject.SetActive(false);
        PickupSounds.Play(pickSound);
        SceneObject.Destroy(SceneObject);
    }
}
