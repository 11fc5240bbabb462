using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Mission;

/// <summary>An invisible volume that clears the level when the player walks into it.</summary>
public class ObjectiveTarget : Component, ITriggerListener
{
    private bool _reached;

    protected override void OnFirstRun()
    {
        if (GetComponent<Collider>() is { } collider) collider.IsTrigger = true;
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Once is enough: stepping out and back in during the fade must not clear the level twice.
        if (_reached || !other.CompareTag("Player")) return;
        _reached = true;
        LevelManager.Instance?.ClearLevel(0f);
    }
}
