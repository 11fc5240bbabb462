using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>The gun in an enemy's hands; it goes when the enemy dies.</summary>
public class HoldingGun : Component
{
    /// <summary>Removes the gun at once (<paramref name="time"/> is not used).</summary>
    public void Deactivate(float time) => SceneObject.Destroy(SceneObject);
}
