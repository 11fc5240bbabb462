using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The first campaign scene. It hosts the levels the catalog places at its build index, one level
/// group each ("Border Outpost", "Night Checkpoint", "Old Refinery"), the player, the mission's managers and
/// its HUD.</summary>
public static class Level1Scene
{
    public const string Name = "Level1";

    /// <summary>The late afternoon of the Border Outpost; the other levels bring their own light.</summary>
    private static readonly LevelLook Afternoon = new(
        Sky: Color.FromHex("#6F9BCB"), Horizon: Color.FromHex("#EBCB9C"), Fog: Color.FromHex("#DCC7A3"), FogStart: 45f, FogEnd: 230f,
        Ambient: new Color(0.5f, 0.46f, 0.42f), SunColor: Color.FromHex("#FFE1B8"), SunIntensity: 1.15f, SunPitch: 38f, SunYaw: -35f);

    public static void Build(Scene scene) => MissionScene.Build(SceneCatalog.CampaignSceneA, new Dictionary<string, Func<Level, LevelGroup>>
    {
        [BorderOutpost.LevelName] = BorderOutpost.Build,
        [NightCheckpoint.LevelName] = NightCheckpoint.Build,
        [OldRefinery.LevelName] = OldRefinery.Build,
    }, Afternoon);
}
