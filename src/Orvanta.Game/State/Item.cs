using Orvanta.Platform.Rendering;

namespace Orvanta.Game.State;

/// <summary>A mission item definition (a keycard, intel).</summary>
public class Item
{
    public string label = "";

    public int id;

    public Texture? icon;
}
