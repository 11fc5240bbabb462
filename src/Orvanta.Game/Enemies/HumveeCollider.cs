using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies;

/// <summary>The vehicle's ramming volume: the player it drives into takes 20, every time, until the driver is dead.</summary>
public class HumveeCollider : Component, ITriggerListener
{
    public bool dead;

    public void OnTriggerEnter(Collider other)
    {
        if (dead || !other.SceneObject.CompareTag("Player")) return;
        other.SceneObject.SendMessage("Damage", 20f, requireReceiver: false);
    }
}
