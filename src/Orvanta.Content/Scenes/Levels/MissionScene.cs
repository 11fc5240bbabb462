using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>What every gameplay scene has: the persistent managers, the level groups of the catalog levels it
/// hosts, the sun, the player with the mission's input and damage rules, the HUD and the mission's managers.
/// Each scene builder gives its build index and a builder per level name.</summary>
public static class MissionScene
{
    /// <summary>Builds the scene's level groups and everything round them. A scene loaded on its own (a
    /// development start by name) plays the first catalog level it hosts.</summary>
    public static void Build(int sceneIndex, IReadOnlyDictionary<string, Func<Level, LevelGroup>> builders, LevelLook look)
    {
        var manager = PersistentManagers.Ensure();
        var hosted = manager.levelDataAsset.levels.Concat(manager.levelDataAsset.tLevels).Concat(manager.levelDataAsset.sLevels)
            .Where(l => l.sceneIdx == sceneIndex).ToList();
        if (manager.currentLevel is null || manager.currentLevel.sceneIdx != sceneIndex) manager.currentLevel = hosted.FirstOrDefault();
        EquipDefaults(manager);

        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional });
        look.Apply();

        var groups = new List<LevelGroup>();
        foreach (var level in hosted)
        {
            if (builders.TryGetValue(level.levelname, out var build)) groups.Add(build(level));
        }

        // The on-screen controls belong to the scene; a level's own part may have made them already.
        if (SceneObject.FindWithTag("VControl") is null) PlayerControls.Build(ownPauseButton: false);

        var current = groups.LastOrDefault(g => g.Level.levelname == manager.currentLevel?.levelname);
        var start = current?.playerSpawnPoint ?? current?.SceneObject.GetComponentInChildren<PlayerSpawnPoint>()?.Transform;
        var yaw = start is null ? 0f : Rotation.ToEuler(start.Rotation).Y;
        var player = PlayerFactory.Create(start?.Position ?? System.Numerics.Vector3.Zero, yaw, AllWeapons(),
            p => p.AddComponent<MissionPlayerInput>(), p => p.AddComponent<MissionPlayerDamageHandler>());
        var hud = MissionHud.Build(player);

        var mission = new SceneObject("Mission");
        mission.AddComponent(new LevelManager
        {
            levelGroups = [.. groups],
            levelClearUI = MissionScreens.LevelClear,
            mask = 1 << Game.GameLayers.Enemy,
        });
        mission.AddComponent(new GameInit
        {
            levelUIs = [hud.MainUI, hud.OverlayUI],
            loadingUI = hud.LoadingUI,
            loadingbar = hud.LoadingBar,
            endgameUIPrefab = MissionScreens.Death,
        });
        mission.AddComponent<DeathHandler>();
    }

    /// <summary>Every catalog weapon in hand; the mission start gives the banks of the equipped two, and only
    /// weapons with a bank can be taken up.</summary>
    private static IEnumerable<WeaponKits.Loadout> AllWeapons()
    {
        foreach (var w in WeaponCatalogs.MainWeapons().weaponsData.Concat(WeaponCatalogs.SideWeapons().weaponsData))
        {
            if (w.unitBank is not null) yield return new WeaponKits.Loadout(w.weaponName, w.unitBank, WeaponKits.For(w.weaponName));
        }
    }

    /// <summary>A level started without the weapon shop (from the command line) gets the equipped ids, or the
    /// free weapons, as the shop would hand them over.</summary>
    private static void EquipDefaults(GameManager manager)
    {
        var main = WeaponCatalogs.MainWeapons();
        var side = WeaponCatalogs.SideWeapons();
        Weapon? Owned(int id, WeaponsInventory catalog, bool sideSlot) =>
            manager.IsWeaponPurchased(id, sideSlot) ? manager.GetWeapon(id, catalog) : null;
        manager.currentEquipedWeapon ??= Owned(manager.curWeaponId, main, false) ?? main.weaponsData[0];
        manager.currentSideWeapon ??= Owned(manager.curSideWeaponId, side, true) ?? side.weaponsData[0];
    }
}
