/*
 * Takes game state through Save and Load on a real file and checks what comes back, what is left
 * alone and what the data folder holds afterwards. Tests that need a clean target call Restart,
 * which builds a new engine, catalog and manager over the same folder, so restored values can only
 * have come from the file. The others keep one manager and change its state between calls to show
 * whether Load or Save touched it.
 */
using System.Formats.Nrbf;
using Orvanta.Game.State;

namespace Orvanta.Game.Tests.State;

public sealed class SaveRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so each test starts with its own
    /// host and manager, and Dispose closes them afterwards.
    /// </summary>
    private readonly StateFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Needs at least two campaign levels. Level 0 gets a full reward and level 1 none, so that
    /// both forms of an entry reach the file. The weapon lists are appended to, so this expects
    /// them to be empty beforehand.
    /// </summary>
    private void FillEveryMember()
    {
        var gm = _f.Manager;
        gm.score = 12345;
        gm.headshots = 77;
        gm.killCount = 310;
        gm.gss.aimassist = true;
        gm.gss.autofire = false;
        gm.gss.resolutionSettingIdx = 3;
        gm.gss.QualitSettingIdx = 1;
        gm.gss.dynamicLighting = false;
        gm.gss.sensitivity = 0.1f + 0.2f; // not exactly representable: must come back bit for bit
        gm.curWeaponId = 2;
        gm.curSideWeaponId = 1;
        gm.tutFinished = true;
        gm.firstTime = false;
        gm.demoComplete = true;
        gm.medicCount = 4;
        gm.privacyPolicyAccepted = true;
        gm.adsRemoved = true;
        gm.mainWeaponIds.AddRange([3, -1, 1]);
        gm.sideWeaponIds.AddRange([1, -1]);
        var campaign = _f.Campaign;
        campaign[0].status = Status.Cleared;
        campaign[0].levelReward = new LevelReward { time = 93.25f, killCount = 14, headshots = 6, score = 400 };
        campaign[1].status = Status.Unlocked;
        campaign[1].levelReward = null;
    }

    [Fact]
    public void Every_member_survives_a_restart()
    {
        FillEveryMember();
        _f.Manager.Save();
        Assert.True(_f.Log.Contains("Game Saved"));

        var gm = _f.Restart();
        gm.Load();

        // The restarted manager logs to the newest engine, while _f.Log still belongs to the first
        // host and would not show this line.
        Assert.True(Orvanta.Platform.Core.Engine.Current.Logger.Contains("Game Loaded"));
        Assert.Equal(
            (12345, 77, 310, 4, 2, 1),
            (gm.score, gm.headshots, gm.killCount, gm.medicCount, gm.curWeaponId, gm.curSideWeaponId));
        Assert.Equal(
            (true, false, true, false, true, true, true),
            (gm.tutFinished, gm.firstTime, gm.demoComplete, gm.gss.dynamicLighting, gm.privacyPolicyAccepted, gm.adsRemoved, gm.gss.aimassist));
        Assert.False(gm.gss.autofire);
        Assert.Equal((3, 1), (gm.gss.resolutionSettingIdx, gm.gss.QualitSettingIdx));
        // Comparing the bit patterns rules out even a last-digit change, such as one from a detour
        // through decimal text.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f + 0.2f), BitConverter.SingleToInt32Bits(gm.gss.sensitivity));
        Assert.Equal([3, -1, 1], gm.mainWeaponIds);
        Assert.Equal([1, -1], gm.sideWeaponIds);

        var levels = gm.levelDataAsset.levels;
        Assert.Equal([Status.Cleared, Status.Unlocked, Status.Locked], levels.Take(3).Select(l => l.status));
        var reward = levels[0].levelReward!;
        Assert.Equal((93.25f, 14, 6, 400), (reward.time, reward.killCount, reward.headshots, reward.score));
        // A level saved without a reward record comes back with a fresh zeroed one.
        Assert.NotNull(levels[1].levelReward);
        Assert.Equal((0f, 0, 0, 0), (levels[1].levelReward!.time, levels[1].levelReward!.killCount, levels[1].levelReward!.headshots, levels[1].levelReward!.score));
    }

    /// <summary>
    /// The lists are already filled when the first Load runs. If Load appended, three main ids
    /// would become six and then nine, so it has to replace the contents.
    /// </summary>
    [Fact]
    public void Loading_twice_gives_the_same_state_and_the_id_lists_do_not_grow()
    {
        FillEveryMember();
        _f.Manager.Save();
        _f.Manager.Load();
        _f.Manager.Load();
        Assert.Equal([3, -1, 1], _f.Manager.mainWeaponIds);
        Assert.Equal([1, -1], _f.Manager.sideWeaponIds);
        Assert.Equal(12345, _f.Manager.score);
    }

    [Fact]
    public void Without_a_file_load_applies_the_first_run_defaults_and_keeps_the_rest()
    {
        // The four flags are set to the opposite of the expected defaults, so each assertion below
        // proves that Load wrote them. Score has no first-run default and stays at 900.
        var gm = _f.Manager;
        gm.gss.autofire = false;
        gm.gss.aimassist = true;
        gm.tutFinished = true;
        gm.firstTime = false;
        gm.score = 900;

        gm.Load();

        Assert.True(_f.Log.Contains("File not exist"));
        Assert.Equal((true, false, false, true, 900), (gm.gss.autofire, gm.gss.aimassist, gm.tutFinished, gm.firstTime, gm.score));
        // Load does not create a file of its own; only a later Save does.
        Assert.False(File.Exists(_f.SavePath));
    }

    [Fact]
    public void Cheat_mode_neither_writes_nor_reads_the_file()
    {
        var gm = _f.Manager;
        gm.score = 100;
        gm.Save();
        var before = File.ReadAllBytes(_f.SavePath);

        // From here memory and file differ: 100 + 50000 = 50100 in memory, 100 on disk. A Load
        // that read the file would bring back 100.
        gm.cheatModeActivated = true;
        gm.AddScore(50000);
        gm.gss.aimassist = true;
        gm.Save();
        Assert.Equal(before, File.ReadAllBytes(_f.SavePath));

        gm.Load();
        Assert.Equal(50100, gm.score);
    }

    [Fact]
    public void Only_the_campaign_is_saved_and_matched_by_position()
    {
        var gm = _f.Manager;
        // These two changes are made in the lists that are not saved, so after a restart both
        // levels must show their authored Locked state again.
        gm.levelDataAsset.tLevels[1].status = Status.Cleared;
        gm.levelDataAsset.sLevels[1].status = Status.Unlocked;
        gm.Save();

        // Neither restarted run saves, so the longer and the shorter catalog are both loaded from
        // the same file.
        var next = _f.Restart();
        // A catalog that grew by a level since the save: the new one keeps its authored state.
        next.levelDataAsset.levels.Add(new Level("Bonus", LevelsType.Levels, Status.Unlocked));
        next.Load();
        Assert.Equal(Status.Locked, next.levelDataAsset.tLevels[1].status);
        Assert.Equal(Status.Locked, next.levelDataAsset.sLevels[1].status);
        Assert.Equal(Status.Unlocked, next.levelDataAsset.levels[^1].status);

        // One that shrank: the extra saved entries are ignored.
        var shorter = _f.Restart();
        shorter.levelDataAsset.levels.RemoveRange(2, shorter.levelDataAsset.levels.Count - 2);
        shorter.Load();
        Assert.Equal(2, shorter.levelDataAsset.levels.Count);
    }

    [Fact]
    public void Saving_replaces_the_file_in_one_step_and_leaves_no_temporary_behind()
    {
        _f.Manager.score = 1;
        _f.Manager.Save();
        _f.Manager.score = 2;
        _f.Manager.Save();
        // The wildcard would also match a leftover with a suffix such as .tmp, so a single result
        // proves the folder is clean.
        Assert.Equal([SaveFile.FileName], Directory.GetFiles(_f.Host.DataFolder, "Orvanta.save*").Select(Path.GetFileName));
        using var file = File.OpenRead(_f.SavePath);
        // Reads the file with the platform's decoder instead of Load, so the check does not depend
        // on the game's own reader.
        Assert.Equal(2, NrbfDecoder.DecodeClassRecord(file).GetInt32("score"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_old_file_stays()
    {
        _f.Manager.score = 5;
        _f.Manager.Save();
        var before = File.ReadAllBytes(_f.SavePath);
        // A directory where the temporary file would go makes the write fail.
        Directory.CreateDirectory(_f.SavePath + ".tmp");

        _f.Manager.score = 6;
        _f.Log.ExpectError("Game not saved");
        _f.Manager.Save();

        Assert.Contains(_f.Log.Captured, e => e.Level == Orvanta.Platform.Core.LogLevel.Error && e.Message.StartsWith("Game not saved", StringComparison.Ordinal));
        // The byte comparison shows that the failed attempt did not even partly overwrite the
        // earlier save with score 5.
        Assert.Equal(before, File.ReadAllBytes(_f.SavePath));
    }

    [Fact]
    public void Delete_removes_the_file_and_a_missing_file_is_no_error()
    {
        _f.Manager.Save();
        _f.Manager.DeletSave();
        // The second call finds no file and must pass without an error line.
        _f.Manager.DeletSave();
        Assert.False(File.Exists(_f.SavePath));
        Assert.DoesNotContain(_f.Log.Captured, e => e.Level == Orvanta.Platform.Core.LogLevel.Error);
    }
}
