using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Player;

/// <summary>The framework's controller that leaves dead enemies' body parts ("Deads") and bodies on the
/// no-push layer where they are; other loose bodies are pushed as usual.</summary>
public class GameFirstPersonController : FirstPersonController
{
    protected override bool CanPush(Rigidbody body)
    {
        var layer = body.SceneObject.Layer;
        if (layer == Layers.NameToLayer("Deads") || layer == GameLayers.NoPush) return false;
        return base.CanPush(body);
    }
}
