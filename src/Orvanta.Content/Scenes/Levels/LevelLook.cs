using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The light of a level: sky, fog, ambient light and the sun. A scene hosting several levels puts on
/// the look of the one being played when its mission starts.</summary>
public sealed record LevelLook(
    Color Sky,
    Color Horizon,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color SunColor,
    float SunIntensity,
    float SunPitch,
    float SunYaw)
{
    /// <summary>Sets the render world's sky and fog and turns the scene's sun (its directional light).</summary>
    public void Apply()
    {
        var world = Engine.Current.GetSystem<RenderWorld>();
        world.SkyColor = Sky;
        world.HorizonColor = Horizon;
        world.FogColor = Fog;
        world.FogStart = FogStart;
        world.FogEnd = FogEnd;
        world.AmbientColor = Ambient;
        if (world.DirectionalLight is { } sun)
        {
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
            sun.Transform.Rotation = Rotation.Euler(SunPitch, SunYaw, 0f);
        }
    }
}
