using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>A marker left on objects by designers; it has no behaviour.</summary>
public class testScript : Component
{
}
