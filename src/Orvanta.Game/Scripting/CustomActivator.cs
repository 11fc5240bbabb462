using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>A marker scenes place beside activators; it has no behaviour.</summary>
public class CustomActivator : Component
{
}
