using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Game.Mission;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The first campaign scene. It hosts the levels the catalog places at its build index, one level
/// group each (the first is "Border Outpost"), the player, the mission's managers and its HUD.</summary>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static void Build(Scene scene)
    {
        var manager = PersistentManagers.Ensure();
        manager.currentLevel ??= manager.levelDataAsset.levels.FirstOrDefault();
        EquipDefaults(manager);

        var world = Engine.Current.GetSystem<RenderWorld>();
        world.SkyColor = Color.FromHex("#6F9BCB");
        world.HorizonColor = Color.FromHex("#EBCB9C");
        world.FogColor = Color.FromHex("#DCC7A3");
        world.FogStart = 45f;
        world.FogEnd = 230f;
        world.AmbientColor = new Color(0.5f, 0.46f, 0.42f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(38f, -35f, 0f);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = Color.FromHex("#FFE1B8"), Intensity = 1.15f });

        var groups = new List<LevelGroup>();
        foreach (var level in manager.levelDataAsset.levels.Where(l => l.sceneIdx == SceneCatalog.CampaignSceneA))
        {
            if (level.levelname == BorderOutpost.LevelName) groups.Add(BorderOutpost.Build(level));
        }

        var player = PlayerFactory.Create(BorderOutpost.SpawnPoint, 0f, AllWeapons(),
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
