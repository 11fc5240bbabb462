using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>Marks a muzzle light; no behaviour of its own.</summary>
public class MuzzleLightControl : Component
{
}
