/*
 * Damages a fresh copy of one saved game 2000 times and sends each copy down two paths.
 * SaveFile.Read alone decides whether the copy is readable; Load on the real save path must then
 * agree in its log line, the file's presence and the score. One manager serves the whole run, so
 * score, captured log and file are set anew on each pass.
 */
using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Tests.State;

/// <summary>Random damage to a real save (bit flips and truncations, fixed seed): the reader answers with a record
/// or an unreadable-save error and nothing else, and Load takes every save the reader takes.</summary>
public sealed class SaveFuzzTests : IDisposable
{
    private readonly StateFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Two_thousand_damaged_saves_never_crash_the_reader_or_a_game_start_and_readable_ones_load()
    {
        var gm = _f.Manager;
        gm.score = 4820;
        gm.mainWeaponIds.AddRange([-1, 0, 2]);
        _f.Campaign[0].status = Status.Cleared;
        _f.Campaign[0].levelReward = new LevelReward { time = 80f, killCount = 10, headshots = 2, score = 200 };
        var original = SaveFileWriter.ToBytes(gm.CaptureSaveData());
        var random = new RandomSource(1902);
        _f.Log.ExpectError("Save file cannot be decoded");
        _f.Log.CaptureLimit = 100;

        var unreadable = 0;
        for (var i = 0; i < 2000; i++)
        {
            var bytes = (byte[])original.Clone();
            // The remainder of i picks the damage: 0 flips one bit, 1 flips four (1 + 1 * 3), 2
            // cuts the copy to a length from 0 to Length - 1.
            if (i % 3 == 2) bytes = bytes[..(int)(random.NextUInt() % (uint)bytes.Length)];
            else for (var n = 1 + i % 3 * 3; n > 0; n--) bytes[random.NextUInt() % (uint)bytes.Length] ^= (byte)(1 << (int)(random.NextUInt() % 8));

            bool readable;
            // Only InvalidDataException counts as unreadable; another exception type escapes and
            // fails the test.
            try
            {
                SaveFile.Read(bytes, new GameData(), []);
                readable = true;
            }
            catch (InvalidDataException)
            {
                readable = false;
                unreadable++;
            }

            gm.score = 1;
            // Without this, a "Game Loaded" line from an earlier pass would satisfy the check
            // below.
            _f.Log.ClearCapture();
            File.WriteAllBytes(_f.SavePath, bytes);
            gm.Load();
            Assert.Equal(readable, _f.Log.Contains("Game Loaded"));
            Assert.Equal(readable, File.Exists(_f.SavePath));
            if (!readable) Assert.Equal(1, gm.score);
        }
        Assert.InRange(unreadable, 200, 1800); // the damage reaches both outcomes
    }
}
