using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Game.Scripting;

/// <summary>An invisible volume that warns the player who walks in ("Minefield ahead"), once or every time.</summary>
public class TriggerWarning : Component, ITriggerListener
{
    public string warningText = "";

    public bool oneTime;

    public bool done;

    public PlayerEventHandler? m_player;

    protected override void OnCreated()
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
        m_player = PlayerEventHandler.Local;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || done) return;
        // The player may have been built after this volume; take the one that walked in.
        m_player ??= PlayerEventHandler.Local ?? other.GetComponentInParent<PlayerEventHandler>();
        m_player?.HUDText(warningText);
        if (oneTime) done = true;
    }
}
