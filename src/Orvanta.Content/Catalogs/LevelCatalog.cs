using Orvanta.Game.State;

namespace Orvanta.Content.Catalogs;

/// <summary>The shipped level catalog. A gameplay scene hosts several levels (one level group each), so
/// neighbouring levels share a scene.</summary>
public static class LevelCatalog
{
    private const int CampaignSceneA = SceneCatalog.CampaignSceneA;
    private const int CampaignSceneB = SceneCatalog.CampaignSceneB;
    private const int TargetScene = SceneCatalog.TargetScene;
    private const int SurvivalScene = SceneCatalog.SurvivalScene;

    /// <summary>A fresh catalog with the first level of each list open (the campaign, the target operations and
    /// survival) and everything else locked. The target and survival lists are not saved, so their first levels
    /// are open at every start and clearing one opens the next for the rest of the run.</summary>
    public static LevelDataAsset Create()
    {
        var catalog = new LevelDataAsset();
        (string Name, Group Group, int Scene)[] campaign =
        [
            ("Border Outpost", Group.FirstChapter, CampaignSceneA),
            ("Night Checkpoint", Group.FirstChapter, CampaignSceneA),
            ("Old Refinery", Group.SecondChapter, CampaignSceneA),
            ("Harbour Docks", Group.SecondChapter, CampaignSceneB),
            ("Rebel Compound", Group.ThirdChapter, CampaignSceneB),
            ("Mountain Citadel", Group.ThirdChapter, CampaignSceneB),
        ];
        for (var i = 0; i < campaign.Length; i++)
        {
            var (name, group, scene) = campaign[i];
            catalog.levels.Add(new Level(name, LevelsType.Levels, i == 0 ? Status.Unlocked : Status.Locked)
            {
                group = group,
                index = i,
                sceneIdx = scene,
                levelReward = new LevelReward(),
            });
        }

        catalog.tLevels.Add(new TargetLevel("Sniper Ridge", LevelsType.TargetLevels, Status.Unlocked) { index = 0, sceneIdx = TargetScene, targets = 3 });
        catalog.tLevels.Add(new TargetLevel("Convoy Ambush", LevelsType.TargetLevels, Status.Locked) { index = 1, sceneIdx = TargetScene, targets = 5 });
        catalog.sLevels.Add(new SurvivalLevel("Last Stand", LevelsType.SurvivalLevels, Status.Unlocked) { index = 0, sceneIdx = SurvivalScene, timeSurvived = 180f });
        catalog.sLevels.Add(new SurvivalLevel("Dead Of Night", LevelsType.SurvivalLevels, Status.Locked) { index = 1, sceneIdx = SurvivalScene, timeSurvived = 300f });
        foreach (var level in catalog.levels.Concat(catalog.tLevels).Concat(catalog.sLevels)) level.levelIcon = LevelIcons.For(level.levelname);
        return catalog;
    }
}
