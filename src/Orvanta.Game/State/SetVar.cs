using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>An authored event target that does nothing; scenes still wire it.</summary>
public class SetVar : Component
{
    public void SetVariable()
    {
    }
}
