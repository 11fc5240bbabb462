/*
 * Feeds 20,000 damaged copies of one valid save to the reader and then to the game manager, and
 * checks that the two agree. Each case calls SaveFile.Read on the bytes to learn whether they are
 * acceptable, then writes them to the save path, calls Load and judges the outcome by the log, the
 * files on disk and the score. The game manager, log and save path are shared by all cases, so
 * each case resets them before its Load. A last measurement times the reader, and counts its
 * allocations, on a large stream of tiny records built by Flood.
 */
using System.Diagnostics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>Damaged copies of a real save (random bit flips, byte overwrites and truncations, fixed seed) through
/// the reader alone and through the game manager's Load. Aims: nothing escapes either as an exception; a copy the
/// reader accepts loads in the game (never defaults); a copy it refuses is moved aside with the game's state
/// unchanged.</summary>
public sealed class SaveFuzzBenchmark : IBenchmark
{
    public string Name => "save-fuzz";

    public string Aim => "20,000 damaged saves: 0 escaped exceptions, 0 readable saves lost, 0 unreadable ones not put aside";

    private const int Cases = 20_000;

    public void Run(BenchReport report)
    {
        StateAssets.RegisterResources();
        using var host = new HeadlessHost();
        host.Engine.Logger.FailOnErrors = false;
        host.Engine.Logger.CaptureLimit = 1000;
        var gm = StateAssets.AddGameManager(new SceneObject("GameManager"));
        Fill(gm);
        var original = SaveFileWriter.ToBytes(gm.CaptureSaveData());
        var path = GameManager.SavePath;
        var random = new RandomSource(19);

        // Cases that escape the reader skip Load, so readable, unreadable and escapedReader add up
        // to the number of cases. withSkips is a part of readable, and a case counted in
        // escapedLoad has already been counted as readable or unreadable.
        int readable = 0, unreadable = 0, withSkips = 0, escapedReader = 0, escapedLoad = 0, lost = 0, notAside = 0, changed = 0;
        var kinds = new Dictionary<string, int>();
        var slowest = 0.0;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Cases; i++)
        {
            var bytes = Damage(original, random);
            bool accepted;
            var ignored = new List<string>();
            var start = Stopwatch.GetTimestamp();
            // InvalidDataException is the one way the reader may refuse a file; any other
            // exception counts as escaped.
            try
            {
                SaveFile.Read(bytes, new GameData(), ignored);
                accepted = true;
                readable++;
                if (ignored.Count > 0) withSkips++;
            }
            catch (InvalidDataException e)
            {
                accepted = false;
                unreadable++;
                // Groups refusals by the exception wrapped inside, or under InvalidDataException
                // itself when nothing is wrapped.
                var kind = e.InnerException?.GetType().Name ?? "InvalidDataException";
                kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            }
            catch (Exception)
            {
                escapedReader++;
                continue;
            }
            // Covers the read alone, including the cost of throwing for a refused copy; cases that
            // escaped have already left the loop.
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);

            // The game start: a known state, the damaged file, Load.
            gm.score = 1;
            // Without this, a "Game Loaded" line from an earlier case would make this one look
            // loaded.
            host.Engine.Logger.ClearCapture();
            // Removes the copy put aside by an earlier case, so that finding one after Load proves
            // this case made it. Delete does nothing if the file is absent.
            File.Delete(path + SaveFile.CorruptSuffix);
            File.WriteAllBytes(path, bytes);
            try
            {
                gm.Load();
            }
            catch (Exception)
            {
                escapedLoad++;
                continue;
            }
            var loaded = host.Engine.Logger.Contains("Game Loaded");
            if (accepted && !loaded) lost++;
            // A refused copy passes when three things hold: Load reported no success, the save
            // path is empty and the copy with the suffix exists.
            if (!accepted && (loaded || File.Exists(path) || !File.Exists(path + SaveFile.CorruptSuffix))) notAside++;
            // The score was set to 1 before Load, while the undamaged save holds 4820, so any
            // other value means that a refused file reached the game's state.
            if (!accepted && gm.score != 1) changed++;
        }
        var elapsed = clock.Elapsed.TotalSeconds;

        report.Add("cases (bit flips, overwrites, truncations; seed 19)", Cases.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Add("readable / with skipped members / unreadable", $"{readable} / {withSkips} / {unreadable}");
        report.Add("unreadable, by what the decoder threw", string.Join(", ", kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}")));
        report.Add("exceptions escaping the reader / Load", $"{escapedReader} / {escapedLoad}");
        report.Add("readable saves not loaded (lost to defaults)", lost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.Add("unreadable saves not put aside / state changed", $"{notAside} / {changed}");
        report.AddMs("slowest single read", slowest);
        report.Add("whole run", $"{elapsed:F1} s");

        // The worst a file under the game's cap can ask of the decoder: as many records as fit, each a few bytes.
        var flood = Flood(SaveFile.GameMaxBytes);
        // Counts this thread's allocations, so the difference taken after the read leaves out
        // those of other threads.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var floodStart = Stopwatch.GetTimestamp();
        try
        {
            SaveFile.Read(flood, new GameData(), []);
        }
        catch (InvalidDataException)
        {
            // Refused for its record count, as it should be.
        }
        report.AddMs($"{flood.Length} bytes of empty string records, refused", Stopwatch.GetElapsedTime(floodStart).TotalMilliseconds);
        report.Add("  allocated while refusing it", $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1e6:F0} MB");
    }

    /// <summary>
    /// Writes a preamble naming GameData and one member, then a count and that many short records.
    /// BinaryWriter stores integers as four bytes and strings with a length prefix, so the casts to
    /// byte matter: without them each tag would take four bytes and shift all that follows.
    /// </summary>
    private static byte[] Flood(int size)
    {
        using var buffer = new MemoryStream();
        using var w = new BinaryWriter(buffer);
        w.Write((byte)0);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)12);
        w.Write(2);
        w.Write("Orvanta.Game");
        w.Write((byte)5);
        w.Write(1);
        w.Write(nameof(GameData));
        w.Write(1);
        w.Write("slevels");
        w.Write((byte)2);
        w.Write(2);
        w.Write((byte)9);
        w.Write(3);
        // Sets 64 bytes aside for the preamble and the end, and allows seven for each record: a
        // size of 7,064 gives 1,000 records.
        var count = (size - 64) / 7;
        w.Write((byte)16);
        w.Write(3);
        w.Write(count);
        for (var i = 0; i < count; i++)
        {
            w.Write((byte)6);
            // Gives each record its own number, starting above the small ones written in the
            // preamble.
            w.Write(10 + i);
            w.Write("");
        }
        w.Write((byte)11);
        w.Flush();
        return buffer.ToArray();
    }

    /// <summary>A save of a player some way into the campaign.</summary>
    private static void Fill(GameManager gm)
    {
        gm.score = 4820;
        gm.headshots = 37;
        gm.killCount = 12;
        gm.medicCount = 2;
        gm.curWeaponId = 2;
        gm.gss.sensitivity = 0.65f;
        gm.mainWeaponIds.AddRange([-1, 0, 2]);
        gm.sideWeaponIds.AddRange([-1, 1]);
        var levels = gm.levelDataAsset.levels;
        for (var i = 0; i < levels.Count; i++)
        {
            // Levels 0 to 2 are cleared, 3 is unlocked and the rest are locked. Cleared levels get
            // distinct rewards (level 2: time 82, 12 kills, score 240) and level 4 is given none,
            // so the save contains a null as well.
            levels[i].status = i < 3 ? Status.Cleared : i == 3 ? Status.Unlocked : Status.Locked;
            if (i < 3) levels[i].levelReward = new LevelReward { time = 80f + i, killCount = 10 + i, headshots = i, score = 200 + 20 * i };
            else if (i == 4) levels[i].levelReward = null;
        }
    }

    /// <summary>
    /// Returns a damaged copy and leaves the original intact for the next case. The kind of damage
    /// is drawn from four: one flipped bit, one to eight flips, one overwritten byte, or a cut. The
    /// original must not be empty, as its length is used as a divisor.
    /// </summary>
    internal static byte[] Damage(byte[] original, RandomSource random)
    {
        var bytes = (byte[])original.Clone();
        switch (random.NextUInt() % 4)
        {
            case 0:
                Flip(bytes, random);
                return bytes;
            case 1:
                // Flips may hit the same bit twice and cancel out, so a copy can come back less
                // damaged than the count suggests, or even unchanged.
                for (var n = 1 + (int)(random.NextUInt() % 8); n > 0; n--) Flip(bytes, random);
                return bytes;
            case 2:
                bytes[random.NextUInt() % (uint)bytes.Length] = (byte)random.NextUInt();
                return bytes;
            default:
                // The length kept runs from 0 to one less than the full length, so a cut removes
                // at least one byte and may leave an empty file.
                return bytes[..(int)(random.NextUInt() % (uint)bytes.Length)];
        }
    }

    /// <summary>
    /// Picks one bit of the whole array and inverts it in place. Bit 19, for example, is in byte 19
    /// / 8 = 2 at position 19 % 8 = 3, so that byte is XORed with 8.
    /// </summary>
    private static void Flip(byte[] bytes, RandomSource random)
    {
        var bit = random.NextUInt() % (uint)(bytes.Length * 8);
        bytes[bit / 8] ^= (byte)(1 << (int)(bit % 8));
    }
}
