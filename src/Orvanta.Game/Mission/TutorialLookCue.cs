using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Mission;

/// <summary>The first mission's cue for the look step: once the player has walked a few metres after the move
/// step, it asks the <see cref="Tutorial"/> on its object for the look panel (once).</summary>
public class TutorialLookCue : Component
{
    /// <summary>Metres walked from where the player stood when the move step ended.</summary>
    public float distance = 2.5f;

    private Vector3? _start;
    private bool _asked;

    protected override void OnUpdate()
    {
        if (_asked || PlayerPause.IsPaused || PlayerEventHandler.Local is not { } player) return;
        // The move step comes a second in; wait for it to have been answered.
        if (GetComponent<Tutorial>() is not { } tutorial || Time.GameTime < 1.2f) return;
        _start ??= player.Transform.Position;
        if (Vector3.Distance(_start.Value, player.Transform.Position) < distance) return;
        _asked = true;
        tutorial.LookTut();
    }
}
