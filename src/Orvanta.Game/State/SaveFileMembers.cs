/*
 * Ties each saved member's name and wire type to the accessors that reach it, so generic code can
 * move values without knowing the classes. Entries of Root can also carry CopyOut, from
 * GameManager to GameData, and CopyIn for the way back. Entry and Reward have get and set alone,
 * because campaign progress crosses as a whole in CampaignOut and CampaignIn. CopyOut has to run
 * before SaveFileWriter turns the GameData into bytes; on load SaveFileReader fills a GameData
 * through the setters, and the game sees those values only once CopyIn has run.
 */
namespace Orvanta.Game.State;

/// <summary>The save file's records, each described once, member by member in stream order. The writer,
/// the reader, the game manager's copy in and out, and the save commands' JSON all walk these tables, so a
/// member added here is saved, loaded, shown and checked everywhere at once.</summary>
public static class SaveFileMembers
{
    /// <summary>
    /// Returns a reference to the field itself, so a single lambda serves for both reading and
    /// assigning. It therefore works for fields, not for ordinary properties.
    /// </summary>
    private delegate ref TValue Field<TOwner, TValue>(TOwner owner);

    /// <summary>The root record, <see cref="GameData"/>.</summary>
    public static IReadOnlyList<SaveMember<GameData>> Root { get; } =
    [
        new("slevels", SaveWireType.EntryArray, d => d.slevels, (d, v) => d.slevels = (sLevels[]?)v)
        {
            // Campaign progress lives in the catalog's levels rather than in one GameManager
            // field, so a pair of methods converts it instead of the field references that Value
            // uses.
            CopyOut = (gm, d) => d.slevels = CampaignOut(gm),
            CopyIn = (gm, d) => CampaignIn(gm, d.slevels),
            ByCopyToAsset = true,
        },
        new("levels", SaveWireType.LevelArray, d => d.levels, null),
        WeaponIds("mainWeaponIds", d => ref d.mainWeaponIds, gm => gm.mainWeaponIds),
        WeaponIds("sideWeaponIds", d => ref d.sideWeaponIds, gm => gm.sideWeaponIds),
        Value("score", SaveWireType.Int32, d => ref d.score, gm => ref gm.score, notNegative: true),
        Value("headshots", SaveWireType.Int32, d => ref d.headshots, gm => ref gm.headshots, notNegative: true),
        Value("killcount", SaveWireType.Int32, d => ref d.killcount, gm => ref gm.killCount, notNegative: true),
        Value("aimAssist", SaveWireType.Boolean, d => ref d.aimAssist, gm => ref gm.gss.aimassist),
        Value("autoFire", SaveWireType.Boolean, d => ref d.autoFire, gm => ref gm.gss.autofire),
        Value("resolutionIdx", SaveWireType.Int32, d => ref d.resolutionIdx, gm => ref gm.gss.resolutionSettingIdx, notNegative: true),
        Value("qualityIdx", SaveWireType.Int32, d => ref d.qualityIdx, gm => ref gm.gss.QualitSettingIdx, notNegative: true),
        Value("dynamicLighting", SaveWireType.Boolean, d => ref d.dynamicLighting, gm => ref gm.gss.dynamicLighting),
        Value("sensitivity", SaveWireType.Single, d => ref d.sensitivity, gm => ref gm.gss.sensitivity),
        Value("curWeaponId", SaveWireType.Int32, d => ref d.curWeaponId, gm => ref gm.curWeaponId),
        Value("curSideWeaponId", SaveWireType.Int32, d => ref d.curSideWeaponId, gm => ref gm.curSideWeaponId),
        Value("tutFinished", SaveWireType.Boolean, d => ref d.tutFinished, gm => ref gm.tutFinished),
        Value("firstTime", SaveWireType.Boolean, d => ref d.firstTime, gm => ref gm.firstTime),
        Value("demoComplete", SaveWireType.Boolean, d => ref d.demoComplete, gm => ref gm.demoComplete),
        Value("medicCount", SaveWireType.Int32, d => ref d.medicCount, gm => ref gm.medicCount, notNegative: true),
        Value("policyAccepted", SaveWireType.Boolean, d => ref d.policyAccepted, gm => ref gm.privacyPolicyAccepted),
        Value("removeAds", SaveWireType.Boolean, d => ref d.removeAds, gm => ref gm.adsRemoved),
    ];

    /// <summary>One campaign level, <see cref="sLevels"/>. Only status and reward are ever filled.</summary>
    public static IReadOnlyList<SaveMember<sLevels>> Entry { get; } =
    [
        Plain<sLevels, string?>("name", SaveWireType.String, e => ref e.name),
        Plain<sLevels, int>("sceneIdx", SaveWireType.Int32, e => ref e.sceneIdx),
        Plain<sLevels, Group>("group", SaveWireType.Group, e => ref e.group),
        Plain<sLevels, Status>("status", SaveWireType.Status, e => ref e.status),
        Plain<sLevels, int>("id", SaveWireType.Int32, e => ref e.id),
        Plain<sLevels, LevelReward?>("reward", SaveWireType.Reward, e => ref e.reward),
    ];

    /// <summary>A level's best results, <see cref="LevelReward"/>.</summary>
    public static IReadOnlyList<SaveMember<LevelReward>> Reward { get; } =
    [
        Plain<LevelReward, float>("time", SaveWireType.Single, r => ref r.time, notNegative: true),
        Plain<LevelReward, int>("killCount", SaveWireType.Int32, r => ref r.killCount, notNegative: true),
        Plain<LevelReward, int>("headshots", SaveWireType.Int32, r => ref r.headshots, notNegative: true),
        Plain<LevelReward, int>("score", SaveWireType.Int32, r => ref r.score, notNegative: true),
    ];

    /// <summary>
    /// Builds getter and setter from one field reference. The setter casts, so the value must
    /// already have the member's exact type; SaveFileReader.Convert sees to that, for example by
    /// turning a raw number into a Status first.
    /// </summary>
    private static SaveMember<TOwner> Plain<TOwner, TValue>(string name, SaveWireType type, Field<TOwner, TValue> field, bool notNegative = false) =>
        new(name, type, o => field(o), (o, v) => field(o) = (TValue)v!, notNegative);

    /// <summary>
    /// Pairs a GameData field with the GameManager field of the same type; each copy is a plain
    /// assignment through the two references, with no range check on the way.
    /// </summary>
    private static SaveMember<GameData> Value<TValue>(string name, SaveWireType type, Field<GameData, TValue> data, Field<GameManager, TValue> manager, bool notNegative = false) =>
        new(name, type, d => data(d), (d, v) => data(d) = (TValue)v!, notNegative)
        {
            CopyOut = (gm, d) => data(d) = manager(gm),
            CopyIn = (gm, d) => manager(gm) = data(d),
        };

    /// <summary>
    /// Saves a list as an array: CopyOut takes a snapshot, so later changes to the owned list do
    /// not reach the GameData.
    /// </summary>
    private static SaveMember<GameData> WeaponIds(string name, Field<GameData, int[]?> data, Func<GameManager, List<int>> owned) =>
        new(name, SaveWireType.Int32Array, d => data(d), (d, v) => data(d) = (int[]?)v)
        {
            CopyOut = (gm, d) => data(d) = [.. owned(gm)],
            CopyIn = (gm, d) =>
            {
                // Null leaves the owned weapons alone, whereas an empty array goes on and empties
                // the list.
                if (data(d) is not { } ids) return;
                var list = owned(gm);
                // The list is refilled in place, so code already holding it sees the loaded ids.
                // With 1 and 2 owned and 3 loaded, it ends as just 3.
                list.Clear();
                list.AddRange(ids);
            },
            ByCopyToAsset = true,
        };

    /// <summary>One entry per level of the catalog's campaign list, in order, holding the level's own reward record.</summary>
    private static sLevels[] CampaignOut(GameManager gm)
    {
        var levels = gm.levelDataAsset.levels;
        var entries = new sLevels[levels.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            // A null level still gets an entry, Locked and without reward, because skipping it
            // would shift every later entry onto the wrong level.
            entries[i] = new sLevels { status = levels[i]?.status ?? Status.Locked, reward = levels[i]?.levelReward };
        }
        return entries;
    }

    /// <summary>Entries are matched to the campaign by position; extra entries are ignored, missing ones leave the level as it is.</summary>
    private static void CampaignIn(GameManager gm, sLevels[]? entries)
    {
        if (entries is null) return;
        var levels = gm.levelDataAsset.levels;
        // The shorter side sets the limit: 3 entries against 5 levels update levels 0 to 2. Since
        // only position links them, reordering the campaign list would hand old progress to other
        // levels.
        for (var i = 0; i < entries.Length && i < levels.Count; i++)
        {
            if (entries[i] is not { } entry || levels[i] is null) continue;
            levels[i].status = entry.status;
            // A level saved without a reward comes back with an all-zero one, so every level
            // updated here has a non-null levelReward.
            levels[i].levelReward = entry.reward ?? new LevelReward();
        }
    }
}
