using Orvanta.Content.Enemies;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>Last Stand's mission: hold the farmyard for the level's survival time while the dead come over the
/// fields, four at a time and six in the last minute, with a soldier among them now and then.</summary>
public static partial class LastStand
{
    static partial void AddMission(LevelBuild level)
    {
        var radio = MissionParts.Radio(level, ambience: 0.18f);
        MissionParts.Briefing(level, radio, "HoldOut");
        MissionParts.HoldOut(level, radio,
            [EnemyTemplates.HuntingZombie, EnemyTemplates.HuntingZombie, EnemyTemplates.HuntingZombieWorker, EnemyTemplates.HuntingSoldier],
            total: 36, atOnce: 4, between: 1.5f);
        MissionParts.ArmAtStart(level);
    }
}
