using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>The item definitions of a scene; a pickable item refers to one by its index here.</summary>
public class InvData : Component
{
    public List<Item> inv = [];
}
