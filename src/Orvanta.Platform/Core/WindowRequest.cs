namespace Orvanta.Platform.Core;

/// <summary>A window of a size in pixels, or full screen (the size is then ignored).</summary>
public readonly record struct WindowRequest(int Width, int Height, bool Fullscreen);
