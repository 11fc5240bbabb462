using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>Marks a vehicle's gun; it carries no behaviour.</summary>
public class Gun : Component
{
}
