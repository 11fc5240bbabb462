using System.Numerics;

namespace Orvanta.Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    /// <summary>The finger moved since the last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger left the screen this frame; reported for that one frame.</summary>
    Ended,

    /// <summary>The system took the touch away (focus lost); also reported for one frame.</summary>
    Canceled,
}

/// <summary>One finger this frame: its id (stable while it is down), position in pixels from the top-left,
/// movement since the last frame (+Y down, like the position) and phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The pointer the player is using: the first finger when one is down, else the mouse (left button).</summary>
public readonly record struct PointerState(Vector2 Position, bool IsPressed, bool WasPressedThisFrame, bool WasReleasedThisFrame, bool IsTouch);
