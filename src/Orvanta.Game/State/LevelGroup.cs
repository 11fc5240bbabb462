using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>Binds one catalog level to its content in a gameplay scene: spawn point, objective targets and
/// enemies. The level manager activates the group whose level is the current one.</summary>
public class LevelGroup : Component
{
    public LevelsType type;

    /// <summary>Authored copy of the catalog level it serves; only its name is matched.</summary>
    public Level Level = new();

    public Transform? playerSpawnPoint;

    public List<Transform> targets = [];

    /// <summary>Parent of the group's enemies; its number of children is the remaining-enemy count.</summary>
    public SceneObject? enemyGroup;

    /// <summary>Runs once when the mission starts.</summary>
    public EventList levelStart = new();

    public int levelIndex;

    public int targetCount;

    public List<Level> lvls = [];

    protected override void OnCreated()
    {
    }
}
