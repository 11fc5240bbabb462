using System.Globalization;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Player;

/// <summary>A health pack dropped by a kill: walking into it heals the player by a random share (a tenth to
/// all) of the maximum health, up to the maximum, with a sound and a message.</summary>
public class PickHealth : Component, ITriggerListener
{
    public AudioClip? pickSound;

    protected override void OnFirstRun()
    {
        if (GetComponent<Collider>() is { } c) c.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || SceneObject.IsDestroyed || !SceneObject.ActiveSelf) return;
        var player = other.GetComponentInParent<PlayerEventHandler>() ?? PlayerEventHandler.Local;
        if (player is null) return;
        var max = player.MaxHealth.Value;
        var before = player.Health.Value;
        // The player's health stops at the maximum: a full bar does not grow past its end.
        player.Health.Value = MathF.Min(max, before + GameRandom.Range(max / 10f, max));
        var gained = player.Health.Value - before;
        player.HUDText(gained > 0.5f ? "+" + gained.ToString("0", CultureInfo.InvariantCulture) + " health" : "Health full");
        PickupSounds.Play(pickSound);
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
