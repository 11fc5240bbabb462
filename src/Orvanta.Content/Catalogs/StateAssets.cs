using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Catalogs;

/// <summary>Puts the game's state records in place: the built-in "References" record, and a game manager
/// authored with the shipped settings and level catalog.</summary>
public static class StateAssets
{
    /// <summary>Registers the built-in records that components load by name; "References" holds the enemies'
    /// drops and the shared sounds.</summary>
    public static void RegisterResources() => Resources.Register("References", () =>
    {
        var refs = Enemies.DropTemplates.References();
        refs.headshot = Sounds.GameSounds.Get("Headshot");
        refs.doorOpenClip = Sounds.GameSounds.Get("DoorOpen");
        refs.doorLocked = Sounds.GameSounds.Get("DoorLocked");
        return refs;
    });

    /// <summary>Adds the game manager to an object of the first scene, as a designer would author it.</summary>
    public static GameManager AddGameManager(SceneObject obj) => obj.AddComponent(new GameManager
    {
        gss = GameSettings.Create(),
        gvars = new GlobalVariables(),
        levelDataAsset = LevelCatalog.Create(),
    });
}
