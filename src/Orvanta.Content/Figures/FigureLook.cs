/*
 * Describes a figure's appearance as init-only data, together with ready-made looks. A look built
 * with `new` overrides only what differs from the property defaults, so editing a default also
 * changes the presets that leave it unset. The presets are created once, in textual order, and
 * then shared, so a variant is made with a `with` copy.
 */
using Orvanta.Platform.Math;

namespace Orvanta.Content.Figures;

public enum Headgear
{
    None,
    Helmet,
    Cap,
    Hair,
    PatchyHair,
}

/// <summary>How a figure is dressed and what it carries.</summary>
public sealed record FigureLook
{
    /// <summary>
    /// Must be set with `new`, but a `with` copy silently keeps its source's name unless given
    /// another.
    /// </summary>
    public required string Name { get; init; }
    public Color Skin { get; init; } = Color.FromHex("#C99A78");
    public Color Shirt { get; init; } = Color.FromHex("#55603F");
    public Color Trousers { get; init; } = Color.FromHex("#4A4F38");
    public Color Boots { get; init; } = Color.FromHex("#2A241E");
    /// <summary>
    /// Holds a colour even when `Headgear` is `None`, so it can't tell whether anything is worn.
    /// </summary>
    public Color Headwear { get; init; } = Color.FromHex("#4B5437");
    public Color Eyes { get; init; } = Color.FromHex("#F2EEE6");
    public Headgear Headgear { get; init; } = Headgear.None;
    /// <summary>A plate carrier with pouches over the shirt.</summary>
    public Color? Vest { get; init; }
    public bool Backpack { get; init; }
    /// <summary>Ragged clothes: a torn sleeve and trouser leg, tatters, stains, bare feet.</summary>
    public bool Torn { get; init; }
    public bool Rifle { get; init; }
    public bool Sunglasses { get; init; }
    /// <summary>Overall size, 1 for a 1.8 m adult.</summary>
    public float Scale { get; init; } = 1f;

    public static FigureLook Zombie { get; } = new()
    {
        Name = "Zombie",
        Skin = Color.FromHex("#8E9C7A"),
        Shirt = Color.FromHex("#5B6A7C"),
        Trousers = Color.FromHex("#3E3A35"),
        Boots = Color.FromHex("#7D8A6C"),
        Headwear = Color.FromHex("#2E2A24"),
        Eyes = Color.FromHex("#E8E07A"),
        Headgear = Headgear.PatchyHair,
        Torn = true,
    };

    /// <summary>
    /// Copies `Zombie`, so it must stay declared below it: static initialisers run top to bottom,
    /// and `Zombie` would still be null. Boots, eyes, patchy hair and torn clothes carry over; a
    /// scale of 1.04 gives about 1.87 m.
    /// </summary>
    public static FigureLook ZombieWorker { get; } = Zombie with
    {
        Name = "ZombieWorker",
        Skin = Color.FromHex("#97A087"),
        Shirt = Color.FromHex("#8A6A3E"),
        Trousers = Color.FromHex("#33414F"),
        Scale = 1.04f,
    };

    /// <summary>
    /// Skin, boots and eyes come from the defaults.
    /// </summary>
    public static FigureLook Soldier { get; } = new()
    {
        Name = "Soldier",
        Shirt = Color.FromHex("#5C6644"),
        Trousers = Color.FromHex("#545B3D"),
        Vest = Color.FromHex("#3D4430"),
        Headgear = Headgear.Helmet,
        Headwear = Color.FromHex("#48513A"),
        Backpack = true,
        Rifle = true,
    };

    public static FigureLook Driver { get; } = new()
    {
        Name = "Driver",
        Skin = Color.FromHex("#B5835F"),
        Shirt = Color.FromHex("#8C7B5A"),
        Trousers = Color.FromHex("#3B3B3B"),
        Headgear = Headgear.Cap,
        Headwear = Color.FromHex("#2D2D2D"),
        Sunglasses = true,
    };
}
