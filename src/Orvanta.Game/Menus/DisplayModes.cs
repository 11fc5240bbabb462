using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>The resolution choices of the settings panel. The first keeps the window the program opened with
/// (full screen unless started windowed); the others ask the host for a window size or full screen.</summary>
public static class DisplayModes
{
    public static IReadOnlyList<(string Label, int Width, int Height, bool Fullscreen)> All { get; } =
    [
        ("As launched", 0, 0, false),
        ("Window 1280 x 720", 1280, 720, false),
        ("Window 1600 x 900", 1600, 900, false),
        ("Window 1920 x 1080", 1920, 1080, false),
        ("Full screen", 0, 0, true),
    ];

    public static int Clamp(int index) => Math.Clamp(index, 0, All.Count - 1);

    /// <summary>Asks the host for the mode at an index (an index out of the list is clamped with a log line).</summary>
    public static void Apply(int index)
    {
        if (index != Clamp(index)) Log.Warning($"No resolution choice {index}; using {All[Clamp(index)].Label}");
        var mode = All[Clamp(index)];
        if (mode.Width == 0 && !mode.Fullscreen) return;
        Engine.Current.App.RequestWindow(new WindowRequest(mode.Width, mode.Height, mode.Fullscreen));
    }
}
