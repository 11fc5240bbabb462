namespace Orvanta.Platform.Rendering;

/// <summary>One quality level: how large the 3D picture is drawn against the window, whether edges are
/// smoothed, whether fog is drawn, and how far the camera sees.</summary>
public sealed record QualityLevel(string Name, float ResolutionScale, bool AntiAliasing, bool Fog, float DrawDistance);

/// <summary>The quality levels the settings offer, lowest first; the application's quality index picks one.</summary>
public static class QualityLevels
{
    public static IReadOnlyList<QualityLevel> All { get; } =
    [
        new("Low", 0.6f, false, false, 120f),
        new("Medium", 0.8f, false, true, 250f),
        new("High", 1f, true, true, 500f),
    ];

    /// <summary>The level at an index, clamped into the table.</summary>
    public static QualityLevel At(int index) => All[System.Math.Clamp(index, 0, All.Count - 1)];
}
