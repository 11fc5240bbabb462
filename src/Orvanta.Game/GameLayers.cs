using Orvanta.Platform.Physics;

namespace Orvanta.Game;

/// <summary>The game's fixed object layers and the masks its bullets, interaction and enemies use.
/// <see cref="Register"/> gives them their names in the engine's layer table.</summary>
public static class GameLayers
{
    /// <summary>Body parts of dying enemies.</summary>
    public const int Deads = 20;

    /// <summary>Bullets pass through it (enemy attack boxes, conditional tasks).</summary>
    public const int IgnoreBullets = 24;

    public const int Enemy = 25;

    public const int Triggers = 27;

    /// <summary>Bodies the player's controller never pushes.</summary>
    public const int NoPush = 29;

    /// <summary>What a bullet can hit: everything but activator triggers, attack boxes and trigger volumes.</summary>
    public const int BulletMask = ~((1 << Layers.IgnoreRaycast) | (1 << IgnoreBullets) | (1 << Triggers));

    /// <summary>What the interaction ray sees: everything but activator triggers and trigger volumes.</summary>
    public const int InteractionMask = ~((1 << Layers.IgnoreRaycast) | (1 << Triggers));

    public static void Register()
    {
        Layers.SetName(Deads, "Deads");
        Layers.SetName(IgnoreBullets, "Ignore Bullets");
        Layers.SetName(Enemy, "Enemy");
        Layers.SetName(Triggers, "Triggers");
        Layers.SetName(NoPush, "No Push");
    }
}
