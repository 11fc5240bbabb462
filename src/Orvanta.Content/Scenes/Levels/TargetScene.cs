using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The target scene: missions to take out marked targets from a chosen position ("Sniper Ridge",
/// "Convoy Ambush"). The player starts at one of the level's spawn points, picked at random.</summary>
public static class TargetScene
{
    public const string Name = "TargetLevels";

    private static readonly LevelLook Clear = new(
        Sky: Color.FromHex("#6C9AC8"), Horizon: Color.FromHex("#DAD3BE"), Fog: Color.FromHex("#C9C4B0"), FogStart: 60f, FogEnd: 260f,
        Ambient: new Color(0.5f, 0.48f, 0.44f), SunColor: Color.FromHex("#FFEBCC"), SunIntensity: 1.1f, SunPitch: 45f, SunYaw: -20f);

    public static void Build(Scene scene) => MissionScene.Build(SceneCatalog.TargetScene, new Dictionary<string, Func<Level, LevelGroup>>
    {
        [SniperRidge.LevelName] = SniperRidge.Build,
        [ConvoyAmbush.LevelName] = ConvoyAmbush.Build,
    }, Clear);
}
