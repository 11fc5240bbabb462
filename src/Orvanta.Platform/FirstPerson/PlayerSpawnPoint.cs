using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>A marker where the player can start or come back; its transform gives place and heading.</summary>
public sealed class PlayerSpawnPoint : Component
{
    /// <summary>Every active spawn point in the loaded scenes.</summary>
    public static PlayerSpawnPoint[] All => SceneObject.FindObjectsOfType<PlayerSpawnPoint>();

    /// <summary>One of the spawn points chosen uniformly with the game's random source, or null when there is none.</summary>
    public static PlayerSpawnPoint? GetRandom()
    {
        var all = All;
        return all.Length == 0 ? null : all[GameRandom.Range(0, all.Length)];
    }
}
