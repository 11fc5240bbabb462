using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Mission;

/// <summary>The first mission's lesson: a second after it is switched on it pauses the game and shows the
/// "move" panel; the mission's script later calls <see cref="LookTut"/> for the "look" panel. Each panel's
/// <see cref="TutClick"/> resumes the game once the player uses the right input. Once the look step has been
/// shown the game manager's <c>tutFinished</c> is set, so a player sees the lesson once.</summary>
public class Tutorial : Component
{
    /// <summary>The "move" panel.</summary>
    public SceneObject? moveTut;

    /// <summary>The "look" panel.</summary>
    public SceneObject? lookTut;

    public Phase phase;

    private static bool Finished => GameManager.Instance?.tutFinished ?? false;

    /// <summary>The lesson sits in a scene that holds several levels; it belongs to the campaign's first one
    /// (or to a scene played with no catalog level, such as the range).</summary>
    private static bool InFirstMission =>
        GameManager.Instance is not { currentLevel: { } level } manager
        || manager.levelDataAsset.levels.Count == 0
        || manager.levelDataAsset.levels[0]?.levelname == level.levelname;

    protected override void OnEnabled() => Invoke(nameof(StartTutorial), 1f);

    protected override void OnDisabled() => CancelInvoke();

    public void StartTutorial()
    {
        if (Finished || !InFirstMission) return;
        phase = Phase.one;
        PlayerPause.IsPaused = true;
        moveTut?.SetActive(true);
    }

    public void LookTut()
    {
        if (Finished || !InFirstMission) return;
        phase = Phase.two;
        PlayerPause.IsPaused = true;
        lookTut?.SetActive(true);
        FinishTut();
    }

    public void FinishTut()
    {
        if (GameManager.Instance is { } manager) manager.tutFinished = true;
    }

    public void UnPaused()
    {
        PlayerPause.IsPaused = false;
        moveTut?.SetActive(false);
        lookTut?.SetActive(false);
    }

    public void Completed()
    {
        if (GameManager.Instance is { } manager) manager.firstTime = false;
    }
}
