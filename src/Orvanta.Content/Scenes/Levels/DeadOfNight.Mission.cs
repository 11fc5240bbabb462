using Orvanta.Content.Enemies;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>Dead Of Night's mission, the harder hold-out: the square by the chapel for the level's survival
/// time, the dead five at a time out of the graveyard and the lanes (seven in the last minute), and more
/// soldiers among them than at the farm.</summary>
public static partial class DeadOfNight
{
    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.14f);
        MissionParts.Briefing(level, radio, "HoldOut");
        MissionParts.HoldOut(level, radio,
            [EnemyTemplates.HuntingZombie, EnemyTemplates.HuntingZombieWorker, EnemyTemplates.HuntingSoldier, EnemyTemplates.HuntingSoldier],
            total: 48, atOnce: 5, between: 1.2f);
        MissionParts.ArmAtStart(level);
    }
}
