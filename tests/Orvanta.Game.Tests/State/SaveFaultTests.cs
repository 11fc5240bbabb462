/*
 * Puts damaged bytes, FIFOs, device links, folders and a full disk in the way of saving and
 * loading, then checks both the live progress and what is left on disk. NrbfBuilder lays out the
 * broken streams and SaveFileWriter the good ones. A file that cannot be decoded is put aside
 * under CorruptSuffix, while a path that holds something other than a file is left alone and
 * saving stops for the run. Most tests go through the fixture's manager; the link tests call
 * SaveFile directly and use _elsewhere for targets outside the data folder.
 */
using System.Diagnostics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using static Orvanta.Game.Tests.State.NrbfBuilder;

namespace Orvanta.Game.Tests.State;

/// <summary>Damaged saves, odd files at the save path and a disk that fills up: the game never crashes and
/// never loses progress that could still be rescued.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly StateFixture _f = new();
    private readonly string _elsewhere = Directory.CreateTempSubdirectory("orvanta-save-elsewhere-").FullName;

    public void Dispose()
    {
        _f.Dispose();
        Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>
    /// Library and object ids share one number space, so the records here use 1 and 3 upwards. One
    /// damaged case points at this id on purpose.
    /// </summary>
    private const int Lib = 2;

    /// <summary>A root with the campaign array and the coin balance, the rest of the stream as given.</summary>
    private static NrbfBuilder Root(int slevelsRef) =>
        new NrbfBuilder().Header(1).Library(Lib, "Orvanta.Game")
            .ClassRecord(1, "GameData", Lib, Class("slevels", "sLevels[]", Lib), Int("score"))
            .Ref(slevelsRef).I(500);

    /// <summary>
    /// The strings alone reach MaxRecords; the root, library and array records take the total past
    /// it. String ids start at 10, clear of those already used.
    /// </summary>
    private static byte[] PastTheRecordCap()
    {
        var b = Root(3).ObjectArrayRecord(3, SaveFileReader.MaxRecords);
        for (var i = 0; i < SaveFileReader.MaxRecords; i++) b.StringRecord(10 + i, "");
        return b.End();
    }

    public static TheoryData<string, byte[], bool> Damaged()
    {
        // Members of a campaign entry. In the self-reward case, I(2) fills the status and Ref(4)
        // points the reward back at record 4 itself.
        Member[] entry = [Int("status"), Class("reward", "LevelReward", Lib)];
        // One byte over the limit with a valid save at the front, so size is the only reason to
        // refuse it.
        var tooLarge = new byte[SaveFile.GameMaxBytes + 1];
        SaveFileWriter.ToBytes(new GameData { score = 500 }).CopyTo(tooLarge, 0);
        return new()
        {
            { "more records than a save can hold", PastTheRecordCap(), false },
            { "more bytes than the game reads", tooLarge, false },
            // The decoder takes these; the member that cannot be right is skipped and the rest of the progress comes in.
            { "a reference to a record that is not there", Root(99).End(), true },
            { "a reference to the library record", Root(Lib).End(), true },
            { "a cycle: the campaign holds the root", Root(3).ClassArray(3, 1, "sLevels", Lib).Ref(1).End(), true },
            { "a cycle: an entry is its own reward", Root(3).ClassArray(3, 1, "sLevels", Lib).Ref(4).ClassRecord(4, "sLevels", Lib, entry).I(2).Ref(4).End(), true },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_is_read_or_put_aside_and_never_replaced_by_defaults(string kind, byte[] bytes, bool readable)
    {
        var gm = _f.Manager;
        // The streams with a readable root hold 500, so the score afterwards tells whether the
        // file came in (500) or the live state was kept (7).
        gm.score = 7;
        File.WriteAllBytes(_f.SavePath, bytes);
        if (!readable) _f.Log.ExpectError("Save file cannot be decoded");

        gm.Load();

        Assert.Equal(readable, _f.Log.Contains("Game Loaded"));
        Assert.Equal(readable ? 500 : 7, gm.score);
        // The skipped member has to be named in a warning, while the score next to it still loads.
        if (readable) Assert.Contains(_f.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("GameData.slevels", StringComparison.Ordinal));
        else Assert.Equal(Status.Unlocked, _f.Campaign[0].status);
        // A readable save stays at its path; an unreadable one must be found under the suffix with
        // its bytes unchanged.
        Assert.True(readable ? File.Exists(_f.SavePath) : File.ReadAllBytes(_f.SavePath + SaveFile.CorruptSuffix).SequenceEqual(bytes), kind);
        // The next save goes to a free path and leaves what was put aside alone.
        gm.Save();
        Assert.True(_f.Log.Contains("Game Saved"));
        if (!readable) Assert.Equal(bytes.Length, new FileInfo(_f.SavePath + SaveFile.CorruptSuffix).Length);
    }

    /// <summary>
    /// Opening a FIFO for reading normally blocks until a writer appears, so the loading test below
    /// needs a time limit.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    public static TheoryData<string> OddFiles() => new() { "a FIFO", "a link to a device", "a folder" };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task An_odd_file_at_the_save_path_is_refused_at_once_left_in_place_and_never_written_over(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = _f.SavePath;
        switch (kind)
        {
            case "a FIFO":
                MakeFifo(path);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        var gm = _f.Manager;
        gm.score = 7;
        var line = new SceneObject("Message line");
        gm.messageText = line.AddComponent(new Orvanta.Game.Mission.MessageText { message = line.AddComponent<Orvanta.Platform.UI.Text>() });
        _f.Log.ExpectError("Save file cannot be read");

        // Load runs as a task so that a blocked read fails the test after ten seconds instead of
        // hanging it; WhenAny must return the load and not the delay.
        var load = Task.Run(gm.Load);
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        // Both calls come after the failed load: the save must write nothing, and the second load
        // must not report the error again, as the single match below requires.
        gm.Save();
        gm.Load();

        Assert.Equal(7, gm.score);
        Assert.False(_f.Log.Contains("Game Saved"));
        Assert.True(_f.Log.Contains("Progress cannot be saved")); // the player is told on the HUD
        Assert.Single(_f.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("saving is off for this run", StringComparison.Ordinal));
        Assert.False(File.Exists(path + SaveFile.CorruptSuffix));
        var info = new FileInfo(path);
        // Checks that the odd file is still what it was. For the FIFO, a length of 0 and no link
        // target show that no save took its place.
        Assert.True(kind switch
        {
            "a link to a device" => info.LinkTarget == "/dev/zero",
            "a folder" => Directory.Exists(path),
            _ => info.Exists && info.Length == 0 && info.LinkTarget is null,
        });
    }

    /// <summary>
    /// The flag tells whether the write should succeed. A link whose target does not exist yet
    /// counts as writable, and the target is then created.
    /// </summary>
    public static TheoryData<string, bool> WriteTargets() => new()
    {
        { "a link to a save in another folder", true },
        { "a link to a save not yet made", true },
        { "a link to a device", false },
        { "a FIFO", false },
        { "a folder", false },
    };

    [Theory]
    [MemberData(nameof(WriteTargets))]
    public void A_save_follows_a_link_to_a_file_and_never_replaces_anything_else(string kind, bool written)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Join(_f.Host.DataFolder, "at-path.save");
        var target = Path.Join(_elsewhere, "target.save");
        switch (kind)
        {
            case "a link to a save in another folder":
                // The old score of 1 differs from the 99 written later, so reading 99 proves that
                // the content was replaced.
                File.WriteAllBytes(target, SaveFileWriter.ToBytes(new GameData { score = 1 }));
                File.CreateSymbolicLink(path, target);
                break;
            case "a link to a save not yet made":
                File.CreateSymbolicLink(path, target);
                break;
            case "a link to a device":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case "a FIFO":
                MakeFifo(path);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // Null for the FIFO and the folder, so one comparison after the failed write serves all
        // the refused kinds.
        var linkBefore = new FileInfo(path).LinkTarget;

        var write = () => SaveFile.Write(path, new GameData { score = 99 });

        if (written)
        {
            write();
            // The link itself must survive: swapping a new file into its place would leave the
            // real save out of date.
            Assert.Equal(target, new FileInfo(path).LinkTarget);
            var read = SaveFile.ReadBytes(path, SaveFile.GameMaxBytes);
            var data = new GameData();
            SaveFile.Read(read.Bytes!, data, []);
            Assert.Equal(99, data.score);
            // No temporary file may stay behind next to the target either.
            Assert.Equal(["target.save"], Directory.GetFiles(_elsewhere).Select(Path.GetFileName));
        }
        else
        {
            // ThrowsAny also accepts types derived from IOException, as the refused kinds need not
            // fail in the same way.
            Assert.ThrowsAny<IOException>(write);
            Assert.Equal(linkBefore, new FileInfo(path).LinkTarget);
            Assert.True(kind != "a folder" || Directory.Exists(path));
            Assert.Empty(Directory.GetFiles(_f.Host.DataFolder, "*.tmp"));
        }
    }

    /// <summary>A disk with room for a few more log lines, then none.</summary>
    private sealed class FillingDisk(int room) : MemoryStream
    {
        /// <summary>
        /// Both Write overloads are covered, as a caller may use either. A chunk that does not fit
        /// is refused whole: with room for 400 and 390 stored, 20 more bytes throw and the length
        /// stays 390.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > room) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_full_disk_during_play_leaves_the_game_running_and_the_last_good_save_on_disk()
    {
        var log = _f.Log;
        // Must be set before OpenFile, which takes its stream from here.
        log.OpenStream = _ => new FillingDisk(room: 400);
        log.OpenFile(Path.Join(_f.Host.DataFolder, "Orvanta.log"));
        var gm = _f.Manager;
        gm.score = 100;
        gm.Save();
        // The last save that worked, kept to compare with the file after all the failures.
        var good = File.ReadAllBytes(_f.SavePath);

        // From here on the disk takes nothing: the save's temporary file cannot be made either.
        Directory.CreateDirectory(_f.SavePath + ".tmp");
        log.ExpectError("Game not saved");
        // Each failed save also logs, so the log's 400 bytes run out during the loop and both
        // faults are met in one run.
        for (var i = 0; i < 50; i++)
        {
            gm.score += 10;
            gm.Save();
            _f.Host.Step();
        }

        // The log has let go of its file after the failed write, yet the captured entries below
        // still count all 50 messages.
        Assert.Null(log.FilePath);
        Assert.Equal(50, log.Captured.Count(e => e.Message.StartsWith("Game not saved", StringComparison.Ordinal)));
        // 100 plus 50 times 10: the failed saves cost no progress in memory.
        Assert.Equal(600, gm.score);
        Assert.Equal(good, File.ReadAllBytes(_f.SavePath));
    }
}
