using System.Globalization;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Player;

/// <summary>An ammunition box dropped by a kill: walking into it adds spare rounds for the weapon in hand.
/// A player who cannot carry more leaves it lying.</summary>
public class PickAmmo : Component, ITriggerListener
{
    public int rounds = 60;

    public AudioClip? pickSound;

    protected override void OnFirstRun()
    {
        if (GetComponent<Collider>() is { } c) c.IsTrigger = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || SceneObject.IsDestroyed || !SceneObject.ActiveSelf) return;
        var player = other.GetComponentInParent<PlayerEventHandler>() ?? PlayerEventHandler.Local;
        var unit = player?.GetComponent<WeaponHandler>()?.CurrentWeapon?.BankType?.Unit;
        if (player is null || unit is null || player.GetComponent<PlayerInventory>() is not { } inventory) return;
        if (!inventory.TryGiveUnits(unit, rounds))
        {
            player.HUDText("You can't carry more");
            return;
        }
        player.HUDText("+" + rounds.ToString(CultureInfo.InvariantCulture) + " " + unit.Name);
        PickupSounds.Play(pickSound);
        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
