/*
 * Builds each preset once, when the class is first used, and hands the same init-only instance to
 * every reader, so a variant needs a `with` copy. Values left out fall back to the record's
 * defaults, such as a Rate of 0 and 500 particles at most. Each EndColor has zero alpha, so
 * particles fade out before Simulate drops them at the end of their life.
 */
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering.Particles;

/// <summary>The game's usual effects. Bursts are emitted by count (a muzzle puff of 6, blood of 20, an
/// explosion of 60); fire and smoke columns emit continuously at their rate.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// Negative gravity lifts the puff while the strong drag soon stops its outward push.
    /// </summary>
    public static ParticleSettings MuzzleSmoke { get; } = new()
    {
        MinSpeed = 0.4f,
        MaxSpeed = 1.2f,
        Spread = 20f,
        Gravity = -0.6f,
        Drag = 2.5f,
        MinLife = 0.5f,
        MaxLife = 1.1f,
        StartSize = 0.06f,
        EndSize = 0.35f,
        StartColor = new Color(0.85f, 0.85f, 0.82f, 0.55f),
        EndColor = new Color(0.6f, 0.6f, 0.6f, 0f),
    };

    /// <summary>
    /// Even the longest-lived spark, at 0.45 s, falls only about 1 m.
    /// </summary>
    public static ParticleSettings Sparks { get; } = new()
    {
        MinSpeed = 3f,
        MaxSpeed = 7f,
        Spread = 60f,
        Gravity = 9.81f,
        Drag = 0.5f,
        MinLife = 0.15f,
        MaxLife = 0.45f,
        StartSize = 0.05f,
        EndSize = 0.015f,
        StartColor = new Color(1f, 0.95f, 0.6f),
        EndColor = new Color(1f, 0.4f, 0.05f, 0f),
        Additive = true,
    };

    /// <summary>
    /// Not additive, because dark red added as light would barely show.
    /// </summary>
    public static ParticleSettings Blood { get; } = new()
    {
        MinSpeed = 1f,
        MaxSpeed = 3.5f,
        Spread = 45f,
        Gravity = 9.81f,
        Drag = 0.8f,
        MinLife = 0.3f,
        MaxLife = 0.7f,
        StartSize = 0.07f,
        EndSize = 0.12f,
        StartColor = new Color(0.55f, 0.02f, 0.02f, 0.95f),
        EndColor = new Color(0.3f, 0f, 0f, 0f),
    };

    /// <summary>
    /// A Spread of 180 makes cosSpread -1, so directions cover the whole sphere. Six bursts of 60
    /// fit in 400; a seventh pushes out the oldest 20 if none have died.
    /// </summary>
    public static ParticleSettings Explosion { get; } = new()
    {
        MinSpeed = 2f,
        MaxSpeed = 9f,
        Spread = 180f,
        Gravity = -0.5f,
        Drag = 2.2f,
        Radius = 0.4f,
        MinLife = 0.5f,
        MaxLife = 1.4f,
        StartSize = 0.6f,
        EndSize = 2.2f,
        StartColor = new Color(1f, 0.8f, 0.35f),
        EndColor = new Color(0.25f, 0.22f, 0.2f, 0f),
        Additive = true,
        MaxParticles = 400,
    };

    /// <summary>
    /// At 60 a second and 0.9 s at most, about 54 live at once.
    /// </summary>
    public static ParticleSettings Fire { get; } = new()
    {
        MinSpeed = 0.6f,
        MaxSpeed = 1.6f,
        Spread = 15f,
        Gravity = -2f,
        Drag = 1.2f,
        Radius = 0.25f,
        MinLife = 0.4f,
        MaxLife = 0.9f,
        StartSize = 0.45f,
        EndSize = 0.1f,
        StartColor = new Color(1f, 0.65f, 0.2f, 0.9f),
        EndColor = new Color(0.8f, 0.15f, 0.02f, 0f),
        Additive = true,
        Rate = 60f,
    };

    /// <summary>
    /// About 35 live at most (10 × 3.5 s).
    /// </summary>
    public static ParticleSettings Smoke { get; } = new()
    {
        MinSpeed = 0.5f,
        MaxSpeed = 1.2f,
        Spread = 12f,
        Gravity = -0.8f,
        Drag = 0.6f,
        Radius = 0.3f,
        MinLife = 2f,
        MaxLife = 3.5f,
        StartSize = 0.5f,
        EndSize = 2.4f,
        StartColor = new Color(0.25f, 0.24f, 0.23f, 0.5f),
        EndColor = new Color(0.4f, 0.4f, 0.4f, 0f),
        Rate = 10f,
    };
}
