using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Mission;

/// <summary>On a tutorial panel: waits for the input the panel teaches, then hides the panel and resumes play.
/// A press on the correct half of the screen always counts (left half to move, right half to look). Without
/// touch mode the keyboard, mouse and gamepad count too: moving (WASD, arrows, left stick) in the move step,
/// turning (mouse, right stick) in the look step, once the panel has been up for half a second.</summary>
public class TutClick : Component
{
    public Tutorial? tutorial;

    /// <summary>Authored event; not used.</summary>
    public EventList? evt;

    /// <summary>Real seconds the panel shows before keys, mouse and sticks can dismiss it.</summary>
    public const float DesktopGrace = 0.5f;

    private float _shownAt;

    protected override void OnFirstRun() => tutorial ??= GetComponentInParent<Tutorial>();

    protected override void OnEnabled() => _shownAt = Time.RealTime;

    protected override void OnUpdate()
    {
        if (tutorial is null || !Answered(tutorial.phase, Time.RealTime - _shownAt)) return;
        SceneObject.SetActive(false);
        PlayerPause.IsPaused = false;
        if (tutorial.phase != Phase.two) return;
        // The look step answered ends the first-play lesson: from now on the menu's play opens the level
        // choice. Saved at once, since the menu and the armory reload the save file when they open.
        tutorial.Completed();
        GameManager.Instance?.Save();
    }

    private static bool Answered(Phase phase, float shownFor)
    {
        var pointer = Input.PrimaryPointer;
        if (pointer.IsPressed)
        {
            var half = Engine.Current.App.ScreenWidth / 2;
            if (phase == Phase.one ? pointer.Position.X < half : pointer.Position.X > half) return true;
        }
        // Keys already held when the panel came up do not sweep it away unread.
        if (Input.TouchMode || shownFor < DesktopGrace) return false;
        return phase == Phase.one
            ? Input.GetAxisRaw("Horizontal") != 0f || Input.GetAxisRaw("Vertical") != 0f
            : Input.GetAxisRaw("Mouse X") != 0f || Input.GetAxisRaw("Mouse Y") != 0f;
    }
}
