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
    /// <summary>Puts up the scene's sun (a directional light) and applies the look; returns the sun.</summary>
    public SceneObject LightScene()
    {
        Apply();
        // Set here, not through the render world: inside a scene build the new light is not registered yet.
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(SunPitch, SunYaw, 0f);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Color = SunColor, Intensity = SunIntensity });
        return sun;
    }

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
