using Orvanta.Content.Scenes;
using Orvanta.Content.Scenes.Labs;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Game;
using Orvanta.Platform.Core;

namespace Orvanta.Content;

/// <summary>Every scene of the game, in build order, and the development scenes loaded by name.</summary>
public static class SceneCatalog
{
    /// <summary>Build indices of the gameplay scenes, where the level catalog places its levels.</summary>
    public const int CampaignSceneA = 5;
    public const int CampaignSceneB = 6;
    public const int TargetScene = 7;
    public const int SurvivalScene = 8;

    /// <summary>The scene a plain start goes to.</summary>
    public static string StartScene => SandboxScene.Name;

    public static void Register(SceneBuildList list)
    {
        GameLayers.Register();
        Catalogs.StateAssets.RegisterResources();
        // Gameplay scenes, at the build indices the level catalog gives their levels.
        list.AddAt(CampaignSceneA, Level1Scene.Name, Level1Scene.Build);
        // Development scenes, loaded with --scene NAME.
        list.AddUnlisted(SandboxScene.Name, SandboxScene.Build);
        list.AddUnlisted(RangeScene.Name, RangeScene.Build);
        list.AddUnlisted(PhysicsLabScene.Name, PhysicsLabScene.Build);
        list.AddUnlisted(FigureLabScene.Name, FigureLabScene.Build);
        list.AddUnlisted(UiLabScene.Name, UiLabScene.Build);
        list.AddUnlisted(LevelBrowserLabScene.Name, LevelBrowserLabScene.Build);
        foreach (var (name, build) in MissionLabScene.Scenes) list.AddUnlisted(name, build);
        list.AddUnlisted(AdsLabScene.Name, AdsLabScene.Build);
        list.AddUnlisted(EnemyLabScene.Name, EnemyLabScene.Build);
    }
}
