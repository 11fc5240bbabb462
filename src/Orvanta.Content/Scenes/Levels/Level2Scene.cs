using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The second campaign scene: the harbour, the rebels' jungle compound and the mountain citadel at
/// the end of the campaign.</summary>
public static class Level2Scene
{
    public const string Name = "Level2";

    private static readonly LevelLook Overcast = new(
        Sky: Color.FromHex("#8FA3B4"), Horizon: Color.FromHex("#CBD4DA"), Fog: Color.FromHex("#AEBBC5"), FogStart: 40f, FogEnd: 190f,
        Ambient: new Color(0.46f, 0.48f, 0.52f), SunColor: Color.FromHex("#F2EFE6"), SunIntensity: 0.85f, SunPitch: 32f, SunYaw: 40f);

    public static void Build(Scene scene) => MissionScene.Build(SceneCatalog.CampaignSceneB, new Dictionary<string, Func<Level, LevelGroup>>
    {
        [HarbourDocks.LevelName] = HarbourDocks.Build,
        [RebelCompound.LevelName] = RebelCompound.Build,
        [MountainCitadel.LevelName] = MountainCitadel.Build,
    }, Overcast);
}
