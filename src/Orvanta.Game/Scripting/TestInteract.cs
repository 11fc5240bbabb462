using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Scripting;

/// <summary>Ends the mission on the spot: the clock stops, the end screen shows, input and enemies stop,
/// the next level is unlocked and the game saves.</summary>
public class TestInteract : Interactable
{
    public SceneObject? UiToEnable;

    public override bool TryInteract(PlayerEventHandler player)
    {
        MissionLinks.SetLevelCleared();
        UiToEnable?.SetActive(true);
        player.AllowGameplayInput.Value = false;
        player.GetComponentInChildren<FirstPersonCamera>(includeInactive: true)?.SetState("Freeze");
        DisableAllEnemies();
        SceneObject.SetActive(false);
        MissionLinks.FadeMenuMusic(1f, 3f);
        if (GameManager.Instance is { } manager)
        {
            // The last level of its list has nothing after it to unlock.
            if (manager.GetNextLevel() is { } next)
            {
                next.status = Status.Unlocked;
                Log.Info("Unlocked " + next.levelname);
            }
            else
            {
                Log.Warning("Next level is null");
            }
            manager.Save();
        }
        return true;
    }

    public void DisableAllEnemies()
    {
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy")) enemy.SetActive(false);
    }
}
