using Orvanta.Content.Player;
using Orvanta.Content.Sounds;
using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Catalogs;

/// <summary>Puts the game's state records in place: the built-in "References" record, and a game manager
/// authored with the shipped settings and level catalog.</summary>
public static class StateAssets
{
    /// <summary>Registers the built-in records that components load by name.</summary>
    public static void RegisterResources()
    {
        Resources.Register("References", () => new AssetReferences
        {
            dropHealth = PickupTemplates.Health,
            dropAmmo = PickupTemplates.Ammo,
            dropGoldbar = PickupTemplates.Goldbar,
            dropCurrency = PickupTemplates.Currency,
            headshot = GameSounds.Get("Headshot"),
            doorOpenClip = GameSounds.Get("DoorOpen"),
            doorLocked = GameSounds.Get("DoorLocked"),
        });
        RadioLines.RegisterSubtitles();
    }

    /// <summary>Adds the game manager to an object of the first scene, as a designer would author it.</summary>
    public static GameManager AddGameManager(SceneObject obj) => obj.AddComponent(new GameManager
    {
        gss = GameSettings.Create(),
        gvars = new GlobalVariables(),
        levelDataAsset = LevelCatalog.Create(),
        radioSounds = RadioLines.Sounds(),
    });
}
