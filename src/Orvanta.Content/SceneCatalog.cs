using Orvanta.Content.Catalogs;
using Orvanta.Content.Scenes;
using Orvanta.Content.Scenes.Labs;
using Orvanta.Content.Scenes.Menus;
using Orvanta.Game;
using Orvanta.Platform.Core;

namespace Orvanta.Content;

/// <summary>Every scene of the game, in build order, and the development scenes loaded by name.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a plain start goes to: the boot scene at build index 0.</summary>
    public static string StartScene => BootScene.Name;

    public static void Register(SceneBuildList list)
    {
        GameLayers.Register();
        StateAssets.RegisterResources();
        At(list, 0, BootScene.Name, BootScene.Build);
        At(list, 1, MainMenuScene.Name, MainMenuScene.Build);
        At(list, 2, WeaponSelectScene.Name, WeaponSelectScene.Build);
        // Stand-in until the opening cutscene scene is built.
        At(list, 3, PlaceholderScenes.OpeningDemoName, PlaceholderScenes.OpeningDemo);
        At(list, 4, EndScene.Name, EndScene.Build);
        // Gameplay scenes at the build indices the level catalog names; stand-ins until the missions are built.
        At(list, LevelCatalog.CampaignSceneA, "Level1", PlaceholderScenes.Mission);
        At(list, LevelCatalog.CampaignSceneB, "Level2", PlaceholderScenes.Mission);
        At(list, LevelCatalog.TargetScene, "TargetLevels", PlaceholderScenes.Mission);
        At(list, LevelCatalog.SurvivalScene, "SurvivalLevels", PlaceholderScenes.Mission);
        // Development scenes, loaded with --scene NAME.
        list.AddUnlisted(SandboxScene.Name, SandboxScene.Build);
        list.AddUnlisted(RangeScene.Name, RangeScene.Build);
        list.AddUnlisted(PhysicsLabScene.Name, PhysicsLabScene.Build);
        list.AddUnlisted(FigureLabScene.Name, FigureLabScene.Build);
        list.AddUnlisted(UiLabScene.Name, UiLabScene.Build);
    }

    /// <summary>Adds a scene and checks it landed at the index the game expects of it.</summary>
    private static void At(SceneBuildList list, int index, string name, Action<Scene> build)
    {
        var got = list.Add(name, build);
        if (got != index) throw new InvalidOperationException($"Scene {name} is at build index {got}, but the game loads it at {index}: keep the build list in order.");
    }
}
