using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The survival scene: hold out against waves that come from every side ("Last Stand", "Dead Of
/// Night"). The player starts at one of the level's spawn points, picked at random.</summary>
public static class SurvivalScene
{
    public const string Name = "SurvivalLevels";

    private static readonly LevelLook Dusk = new(
        Sky: Color.FromHex("#5F7FA8"), Horizon: Color.FromHex("#F0A565"), Fog: Color.FromHex("#C99A75"), FogStart: 30f, FogEnd: 160f,
        Ambient: new Color(0.45f, 0.4f, 0.38f), SunColor: Color.FromHex("#FFA868"), SunIntensity: 0.85f, SunPitch: 12f, SunYaw: -75f);

    public static void Build(Scene scene) => MissionScene.Build(SceneCatalog.SurvivalScene, new Dictionary<string, Func<Level, LevelGroup>>
    {
        [LastStand.LevelName] = LastStand.Build,
        [DeadOfNight.LevelName] = DeadOfNight.Build,
    }, Dusk);
}
