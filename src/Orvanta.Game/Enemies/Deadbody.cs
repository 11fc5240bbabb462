using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Enemies;

/// <summary>A corpse placed in a level: it settles for 2 s, then freezes where it lies.</summary>
public class Deadbody : Component
{
    protected override void OnFirstRun() => Invoke("StopDeadbody", 2f);

    public void StopDeadbody()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.IsKinematic = true;
    }
}
