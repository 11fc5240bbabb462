using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>The global pause flag of play (pause menu, death screen, tutorial steps): game time stands still
/// while it is set, and the earlier time scale comes back when it is cleared.</summary>
public static class PlayerPause
{
    private static PauseState State => Engine.Current.GetSystem<PauseState>();

    public static bool IsPaused
    {
        get => State.Paused;
        set => State.SetPaused(value);
    }

    /// <summary>The time scale play returns to when the pause ends; kept up to date while not paused.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Raised with the new flag whenever it changes (the input layer frees the cursor while paused).</summary>
    public static Notification<bool> Changed => State.Changed;

    /// <summary>Per-engine pause state, so each test run starts unpaused.</summary>
    public sealed class PauseState : EngineSystem
    {
        public bool Paused { get; private set; }

        public float TimeScale { get; set; } = 1f;

        public Notification<bool> Changed { get; } = new();

        internal void SetPaused(bool paused)
        {
            if (paused == Paused) return;
            Paused = paused;
            if (paused)
            {
                TimeScale = Engine.Clock.TimeScale;
                Engine.Clock.TimeScale = 0f;
            }
            else
            {
                Engine.Clock.TimeScale = TimeScale;
            }
            Changed.Raise(paused);
        }
    }
}
