/*
 * Checks the save format from both sides. Streams from SaveFileWriter are read byte by byte and
 * with the platform's NrbfDecoder, which shows that the output is valid NRBF and not merely
 * something the game's own reader accepts. Streams built by hand with NrbfBuilder, or spoilt on
 * purpose, are written to the save path and passed to Load. Those tests cover three outcomes: the
 * file loads, it loads with single values skipped and logged, or it is moved aside and the game
 * state stays as it was.
 */
using System.Formats.Nrbf;
using Orvanta.Game.State;
using static Orvanta.Game.Tests.State.NrbfBuilder;

namespace Orvanta.Game.Tests.State;

/// <summary>The bytes of the save stream, and streams laid out by other writers.</summary>
public sealed class SaveStreamTests : IDisposable
{
    private readonly StateFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The three entries cover a filled reward, a null one and a zeroed one. The levels array and
    /// the entry names are never set, and the decoder test relies on both being null. Callers may
    /// alter the result, since each call builds a new object.
    /// </summary>
    private static GameData Sample() => new()
    {
        slevels =
        [
            new sLevels { status = Status.Cleared, reward = new LevelReward { time = 61.5f, killCount = 9, headshots = 3, score = 180 } },
            new sLevels { status = Status.Unlocked, reward = null },
            new sLevels { status = Status.Locked, reward = new LevelReward() },
        ],
        mainWeaponIds = [-1, 2],
        sideWeaponIds = [-1],
        score = 4321,
        sensitivity = 0.7f,
        firstTime = true,
        medicCount = 2,
    };

    [Fact]
    public void The_stream_opens_with_header_library_and_root_and_ends_with_the_end_record()
    {
        var bytes = SaveFileWriter.ToBytes(Sample());
        // BinaryReader fits the format: both use little-endian numbers and strings with a 7-bit
        // encoded length prefix.
        using var r = new BinaryReader(new MemoryStream(bytes));

        // Tuple elements are evaluated from left to right, so the reads follow the stream: record
        // type, root id, header id, major and minor version.
        Assert.Equal((0, 1, -1, 1, 0), (r.ReadByte(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
        Assert.Equal(12, r.ReadByte());
        var library = r.ReadInt32();
        Assert.Equal(SaveFileWriter.LibraryName, r.ReadString());

        // The root class record comes first, with its members' names and type kinds in declaration order.
        Assert.Equal(5, r.ReadByte());
        Assert.Equal(1, r.ReadInt32());
        Assert.Equal("GameData", r.ReadString());
        var count = r.ReadInt32();
        // ToArray makes the reads happen here. Left lazy, the names would be read only when
        // enumerated, from the wrong position.
        var names = Enumerable.Range(0, count).Select(_ => r.ReadString()).ToArray();
        Assert.Equal(SaveMemberTableTests.Root.Select(m => m.Name), names);
        var kinds = r.ReadBytes(count);
        Assert.Equal(new byte[] { 4, 4, 7, 7 }, kinds[..4]); // classes for the two arrays of records, primitive arrays for the ids
        Assert.All(kinds[4..], k => Assert.Equal(0, k));
        // Extra type information follows in member order, and only for kinds that need it: a class
        // name and library id for each record array, then a primitive type byte for each id array
        // and each scalar.
        Assert.Equal(("sLevels[]", library), (r.ReadString(), r.ReadInt32()));
        Assert.Equal(("Level[]", library), (r.ReadString(), r.ReadInt32()));
        Assert.Equal(new byte[] { 8, 8 }, r.ReadBytes(2));
        var primitives = r.ReadBytes(count - 4);
        // The primitives start after the four arrays, hence the offset: sensitivity is name 12 and
        // so primitive 8, aimAssist is 7 and so 3, score is 4 and so 0.
        Assert.Equal(11, primitives[Array.IndexOf(names, "sensitivity") - 4]); // a 32-bit float
        Assert.Equal(1, primitives[Array.IndexOf(names, "aimAssist") - 4]);
        Assert.Equal(8, primitives[Array.IndexOf(names, "score") - 4]);

        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void The_decoder_reads_back_every_value_with_the_enums_as_their_own_types()
    {
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveFileWriter.ToBytes(Sample())));

        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal((4321, 0.7f, true, 2), (root.GetInt32("score"), root.GetSingle("sensitivity"), root.GetBoolean("firstTime"), root.GetInt32("medicCount")));
        Assert.Null(root.GetRawValue("levels"));
        Assert.Equal([-1, 2], ((SZArrayRecord<int>)root.GetArrayRecord("mainWeaponIds")!).GetArray());

        var entries = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("slevels")!).GetArray();
        var first = (ClassRecord)entries[0]!;
        Assert.Equal("sLevels", first.TypeName.FullName);
        Assert.Null(first.GetString("name"));
        var status = first.GetClassRecord("status")!;
        // An enum is stored as a class record of its own whose single member value__ holds the
        // number, here 2 for Cleared.
        Assert.Equal(("Status", 2), (status.TypeName.FullName, status.GetInt32("value__")));
        Assert.Equal("Group", first.GetClassRecord("group")!.TypeName.FullName);
        var reward = first.GetClassRecord("reward")!;
        Assert.Equal(("LevelReward", 61.5f, 9, 3, 180), (reward.TypeName.FullName, reward.GetSingle("time"), reward.GetInt32("killCount"), reward.GetInt32("headshots"), reward.GetInt32("score")));
        Assert.Null(((ClassRecord)entries[1]!).GetRawValue("reward"));
        Assert.Equal(1, ((ClassRecord)entries[1]!).GetClassRecord("status")!.GetInt32("value__"));
    }

    /// <summary>The layout the classic .NET serializer produces: another library name, records the root refers
    /// to in queue order (arrays before entries, entries out of order), array elements and rewards by reference,
    /// enum values as class records of their own.</summary>
    private static byte[] ClassicStream()
    {
        const int lib = 2;
        // Record 1 is the root. Its first four values are slevels = record 5, levels = null,
        // mainWeaponIds = record 3 and sideWeaponIds = record 4, followed by the 17 scalars in
        // member order. The referenced records come later in the stream, so a reader has to
        // resolve references forwards.
        var b = new NrbfBuilder()
            .Header(rootId: 1)
            .Library(lib, "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")
            .ClassRecord(1, "GameData", lib, GameDataMembers(lib))
            .Ref(5).Null().Ref(3).Ref(4)
            .I(2500).I(12).I(40).B(true).B(false).I(2).I(1).B(false).F(0.35f).I(1).I(-1).B(true).B(false).B(true).I(3).B(true).B(false)
            .IntArrayRecord(3, 1, -1)
            .IntArrayRecord(4, -1)
            .ClassArray(5, 3, "sLevels", lib).Ref(7).Ref(6).Null();
        // The order of these members fixes the order of the values in both entry records below.
        Member[] entry =
        [
            Str("name"), Int("sceneIdx"), Class("group", "Group", lib), Class("status", "Status", lib), Int("id"), Class("reward", "LevelReward", lib),
        ];
        // Array element 0: null name, scene 0, group 0 as inline record 8, status 1 as inline
        // record 9, id 0 and no reward. This record also defines the layouts that the next entry
        // reuses.
        b.ClassRecord(7, "sLevels", lib, entry).Null().I(0)
            .ClassRecord(8, "Group", lib, Int("value__")).I(0)
            .ClassRecord(9, "Status", lib, Int("value__")).I(1)
            .I(0).Null();
        // Array element 1, although its id is lower. ClassWithId names an earlier record whose
        // layout it shares (6 uses 7, 10 uses 8, 11 uses 9), so those must already be in the
        // stream. Its status is 2, and its reward points ahead to record 20.
        b.ClassWithId(6, 7).Null().I(0)
            .ClassWithId(10, 8).I(0)
            .ClassWithId(11, 9).I(2)
            .I(0).Ref(20);
        b.ClassRecord(20, "LevelReward", lib, Float("time"), Int("killCount"), Int("headshots"), Int("score")).F(42.5f).I(7).I(2).I(140);
        return b.End();
    }

    [Fact]
    public void A_stream_laid_out_by_the_classic_serializer_loads()
    {
        File.WriteAllBytes(_f.SavePath, ClassicStream());
        var gm = _f.Manager;
        gm.Load();

        Assert.True(_f.Log.Contains("Game Loaded"));
        Assert.Equal((2500, 12, 40, 3, 1, -1), (gm.score, gm.headshots, gm.killCount, gm.medicCount, gm.curWeaponId, gm.curSideWeaponId));
        Assert.Equal((true, false, 2, 1, false, 0.35f), (gm.gss.aimassist, gm.gss.autofire, gm.gss.resolutionSettingIdx, gm.gss.QualitSettingIdx, gm.gss.dynamicLighting, gm.gss.sensitivity));
        Assert.Equal((true, false, true, true, false), (gm.tutFinished, gm.firstTime, gm.demoComplete, gm.privacyPolicyAccepted, gm.adsRemoved));
        Assert.Equal([1, -1], gm.mainWeaponIds);
        Assert.Equal([-1], gm.sideWeaponIds);

        var levels = gm.levelDataAsset.levels;
        // The array lists entry 7 first: position decides, not record order.
        Assert.Equal(Status.Unlocked, levels[0].status);
        // Element 0 was saved without a reward, and the level ends up with a zeroed one instead of
        // null.
        Assert.Equal((0f, 0), (levels[0].levelReward!.time, levels[0].levelReward!.score));
        Assert.Equal(Status.Cleared, levels[1].status);
        Assert.Equal((42.5f, 7, 2, 140), (levels[1].levelReward!.time, levels[1].levelReward!.killCount, levels[1].levelReward!.headshots, levels[1].levelReward!.score));
        // A null element keeps the catalog's own entry.
        Assert.Equal(Status.Locked, levels[2].status);
    }

    [Fact]
    public void Entries_in_an_array_of_objects_with_plain_integer_enums_load()
    {
        const int lib = 9;
        // Here slevels is declared as an array of objects and status as a plain Int32 instead of
        // an enum record. The entry holds only status and reward, and the root only slevels and
        // score, so the reader must cope with members that are absent.
        var bytes = new NrbfBuilder()
            .Header(1)
            .Library(lib, "Game")
            .ClassRecord(1, "GameData", lib, new Member("slevels", 5), Int("score"))
            .Ref(2).I(75)
            .ObjectArrayRecord(2, 1)
            .ClassRecord(3, "sLevels", lib, Int("status"), Class("reward", "LevelReward", lib)).I(2).Null()
            .End();
        File.WriteAllBytes(_f.SavePath, bytes);

        _f.Manager.Load();

        Assert.Equal(75, _f.Manager.score);
        Assert.Equal(Status.Cleared, _f.Campaign[0].status);
        // The saved array has one element, so the second level keeps its authored state.
        Assert.Equal(Status.Locked, _f.Campaign[1].status);
    }

    public static TheoryData<string, byte[]> Undecodable()
    {
        // The cases fail at different depths. Some bytes are no complete stream, among them one
        // that lacks just its final end record. Two others are well formed but hold the wrong
        // thing at the root: a class not called GameData, and an integer array.
        var valid = SaveFileWriter.ToBytes(Sample());
        var random = new byte[300];
        var source = new Orvanta.Platform.Core.RandomSource(7);
        for (var i = 0; i < random.Length; i++) random[i] = (byte)source.NextUInt();
        var otherRoot = new NrbfBuilder().Header(1).Library(2, "Orvanta.Game").ClassRecord(1, "PlayerPrefs", 2, Int("score")).I(99).End();
        var primitiveRoot = new NrbfBuilder().Header(1).IntArrayRecord(1, 1, 2, 3).End();
        return new()
        {
            { "truncated", valid[..(valid.Length / 2)] },
            { "zero-length", [] },
            { "random bytes", random },
            { "another class at the root", otherRoot },
            { "an array at the root", primitiveRoot },
            { "no end record", valid[..^1] },
        };
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void An_undecodable_file_changes_nothing_and_is_moved_aside(string kind, byte[] bytes)
    {
        var gm = _f.Manager;
        gm.score = 777;
        gm.mainWeaponIds.Add(-1);
        File.WriteAllBytes(_f.SavePath + SaveFile.CorruptSuffix, [1, 2, 3]); // an older one gets replaced
        File.WriteAllBytes(_f.SavePath, bytes);
        _f.Log.ExpectError("Save file cannot be decoded");

        gm.Load();

        // Score, id list and level status all keep their values, so decoding has to succeed before
        // Load changes any of them.
        Assert.Equal(777, gm.score);
        Assert.Equal([-1], gm.mainWeaponIds);
        Assert.Equal(Status.Unlocked, _f.Campaign[0].status);
        Assert.False(_f.Log.Contains("Game Loaded"), kind);
        Assert.Contains(_f.Log.Captured, e => e.Level == Orvanta.Platform.Core.LogLevel.Error && e.Message.StartsWith("Save file cannot be decoded", StringComparison.Ordinal));
        Assert.False(File.Exists(_f.SavePath));
        Assert.Equal(bytes, File.ReadAllBytes(_f.SavePath + SaveFile.CorruptSuffix));

        // From then on the game sees no save, and a new one does not touch what was put aside.
        gm.Load();
        Assert.True(_f.Log.Contains("File not exist"));
        gm.Save();
        Assert.Equal(bytes, File.ReadAllBytes(_f.SavePath + SaveFile.CorruptSuffix));
    }

    [Fact]
    public void Impossible_values_are_skipped_and_logged_and_the_rest_loads()
    {
        // Each spoilt member is paired with a distinct value in the manager, so a skipped value
        // can be told from a loaded one: score -50 against 300, medicCount -1 against 2, NaN
        // against 1.5.
        var bad = Sample();
        bad.score = -50;
        bad.medicCount = -1;
        bad.sensitivity = float.NaN;
        bad.headshots = 8;
        bad.slevels![0].status = (Status)7;
        bad.slevels[1].status = Status.Cleared;
        // Only the time is impossible. The valid killCount of 1 must not come in either, because a
        // reward is taken or skipped as a whole.
        bad.slevels[2].reward = new LevelReward { time = -3f, killCount = 1 };
        // One element over the limit; the ids themselves are plain zeros, so the length alone
        // causes the skip.
        bad.sideWeaponIds = new int[SaveFileReader.MaxArrayLength + 1];
        var written = SaveFileWriter.ToBytes(bad);
        File.WriteAllBytes(_f.SavePath, written);

        var gm = _f.Manager;
        gm.score = 300;
        gm.medicCount = 2;
        gm.gss.sensitivity = 1.5f;
        gm.sideWeaponIds.Add(-1);
        var authoredReward = _f.Campaign[2].levelReward;

        gm.Load();

        Assert.Equal((300, 2, 1.5f), (gm.score, gm.medicCount, gm.gss.sensitivity));
        Assert.Equal([-1], gm.sideWeaponIds);
        Assert.Equal(Status.Unlocked, _f.Campaign[0].status);
        // Checks identity, not equal values: the level must still hold the very object it had
        // before the load.
        Assert.Same(authoredReward, _f.Campaign[2].levelReward);
        // What was sound came in.
        Assert.Equal(8, gm.headshots);
        Assert.Equal([-1, 2], gm.mainWeaponIds);
        Assert.Equal(Status.Cleared, _f.Campaign[1].status);
        Assert.True(_f.Log.Contains("Game Loaded"));
        var warnings = _f.Log.Captured.Where(e => e.Level == Orvanta.Platform.Core.LogLevel.Warning).Select(e => e.Message).ToList();
        // Each skipped member must be named in a warning, so that the log tells which values were
        // dropped.
        foreach (var member in (string[])["score", "medicCount", "sensitivity", "status", "reward", "sideWeaponIds"])
        {
            Assert.Contains(warnings, w => w.Contains(member, StringComparison.Ordinal));
        }
        // A file with skipped values stays in place after Load, unlike an undecodable one, which
        // is moved aside at once.
        Assert.True(File.Exists(_f.SavePath));
        // The file as it was stays beside the next save, so what could not be read is not lost for good.
        gm.Save();
        Assert.Equal(written, File.ReadAllBytes(_f.SavePath + SaveFile.CorruptSuffix));
    }

    [Fact]
    public void Missing_members_and_members_of_another_type_keep_their_values()
    {
        const int lib = 4;
        // A record of another namespace and library, with a score of the wrong type and most members missing.
        var bytes = new NrbfBuilder()
            .Header(1)
            .Library(lib, "SomeOther.Library")
            .ClassRecord(1, "Saves.GameData", lib, Bool("score"), Int("headshots"))
            .B(true).I(5)
            .End();
        File.WriteAllBytes(_f.SavePath, bytes);
        var gm = _f.Manager;
        gm.score = 10;
        gm.mainWeaponIds.Add(-1);

        gm.Load();

        // The Boolean stored as score is not converted, so 10 stays, while headshots is taken from
        // the file. The namespace before GameData and the foreign library name do not stop the
        // load.
        Assert.Equal((10, 5), (gm.score, gm.headshots));
        Assert.Equal([-1], gm.mainWeaponIds);
        Assert.True(_f.Log.Contains("Game Loaded"));
        Assert.Contains(_f.Log.Captured, e => e.Message.Contains("GameData.slevels is missing", StringComparison.Ordinal));
    }
}
