using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The clock of a survival level: the player holds out for <see cref="seconds"/> of game time (slow
/// motion slows it, and it stands still while the player is down), watching the time left count down in its
/// label; when it runs out the pick-up has come and the level is cleared. The waves' own rule (the last of a
/// spawner's enemies killed) may clear it first.</summary>
public class SurvivalClock : Component
{
    /// <summary>How long to hold out, in seconds: the level's survival time.</summary>
    public float seconds = 180f;

    public float elapsed;

    /// <summary>Where the time left is shown, if anywhere.</summary>
    public Text? label;

    /// <summary>Passed to the level clear, as the wave spawner does.</summary>
    public float clearDelay = 2f;

    /// <summary>Raised once when the time is up, before the clear (the radio's pick-up call, for one).</summary>
    public EventList onSurvived = new();

    /// <summary>Raised once when a minute is left.</summary>
    public EventList onLastMinute = new();

    public bool done;

    private bool _lastMinute;

    public float Remaining => MathF.Max(0f, seconds - elapsed);

    protected override void OnFirstRun() => Show();

    protected override void OnUpdate()
    {
        if (done) return;
        if (LevelManager.Instance is { cleared: true } || LevelManager.Instance?.LevelClearUi is { ActiveSelf: true })
        {
            done = true;
            return;
        }
        if (GameManager.Instance?.isDead == true) return;
        elapsed += Time.DeltaTime;
        if (!_lastMinute && seconds > 90f && Remaining <= 60f)
        {
            _lastMinute = true;
            MissionLinks.ShowMessage("One minute to the pick-up");
            onLastMinute.Invoke();
        }
        Show();
        if (Remaining > 0f) return;
        done = true;
        MissionLinks.ShowMessage("You held out. The pick-up is here");
        onSurvived.Invoke();
        LevelManager.Instance?.ClearLevel(clearDelay);
    }

    /// <summary>The time left as minutes and seconds, rounded up so the label reaches 0:00 as the clock runs out.</summary>
    public static string Format(float remaining)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(0f, remaining));
        return $"{whole / 60}:{whole % 60:00}";
    }

    private void Show()
    {
        if (label is not null) label.Content = "HOLD OUT  " + Format(Remaining);
    }
}
