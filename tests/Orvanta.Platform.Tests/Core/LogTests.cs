/*
 * Checks the logger's capture, file and console output, how logged errors fail a step, and that
 * the seeded random source repeats. Tests of host behaviour use the engine's own logger, while
 * those about a full disk and file rotation build a Logger directly to control its stream or size
 * cap. These two redirect Console.Error, which belongs to the whole process, and must put it back
 * in a finally block. An error line a test provokes on purpose has to be announced with
 * ExpectError, or the host's step throws.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void Lines_reach_the_capture_and_the_file_in_the_data_folder_with_errors_marked()
    {
        string path;
        using (var host = new HeadlessHost())
        {
            host.Engine.Logger.ExpectError("Next level is null");
            Log.Info("File not exist");
            Log.Error("Next level is null");
            Assert.True(host.Engine.Logger.Contains("File not exist"));
            Assert.True(host.Engine.Logger.ContainsError("Next level is null"));
            // The text was logged as information, so ContainsError must look at the level and not
            // just the words.
            Assert.False(host.Engine.Logger.ContainsError("File not exist"));
            path = Path.Combine(host.DataFolder, "Orvanta.log");
            // Read while the host is still running, so lines must have reached the file before the
            // logger closes.
            var lines = File.ReadAllLines(path);
            // Six spaces take the place of "ERROR " (five letters and a space), which keeps
            // message texts aligned.
            Assert.Contains(lines, l => l.EndsWith("      File not exist", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("ERROR Next level is null", StringComparison.Ordinal));
        }
        // Checked after the using block because disposing the host is what removes the data
        // folder's log.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray fixes the eight numbers. A lazy query would draw fresh values from a each time
        // it is compared below.
        var seqA = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(seqA, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)));
        // The upper bound is exclusive: Range(3, 7) gives 3, 4, 5 or 6.
        Assert.All(Enumerable.Range(0, 1000).Select(_ => a.Range(3, 7)), v => Assert.InRange(v, 3, 6));
    }

    private sealed class Faulty : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void A_hook_that_throws_fails_the_step_that_ran_it_unless_the_test_expects_the_line()
    {
        using var host = new HeadlessHost();
        new SceneObject("Faulty").AddComponent<Faulty>();
        var e = Assert.Throws<UnexpectedErrorLinesException>(() => host.Step());
        Assert.Contains("broken every frame", e.Message, StringComparison.Ordinal);
        // Runs no frame and must not throw, which shows that an error already reported by one step
        // is not raised again by the next.
        host.Step(0);

        host.Engine.Logger.ExpectError("Faulty (Faulty)");
        host.Step(3);
        // One error from the failed step plus three from the expected ones. Expecting a line stops
        // the exception but not the capture, and a throwing hook keeps being called in later
        // frames.
        Assert.Equal(4, host.Engine.Logger.Captured.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>A disk that takes a few hundred bytes, then reports it is full.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Tested before writing, so a refused write stores nothing: with 290 bytes held, 20
            // more throw and the length stays 290. Both Write overloads carry the check because a
            // writer may use either.
            if (Length + buffer.Length > 300) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > 300) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_full_disk_turns_file_logging_off_with_one_line_and_logging_goes_on()
    {
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            // The stream comes from OpenStream whatever path is given, and the clock is fixed at
            // zero.
            using var logger = new Logger(() => 0f) { OpenStream = _ => new FullDisk() };
            logger.OpenFile(Path.Join(Path.GetTempPath(), "never-written.log"));
            // Each message is at least 22 characters, so the 300-byte limit is hit within the
            // first 14 lines and the rest are logged after the failure.
            for (var i = 0; i < 100; i++) logger.Write(LogLevel.Error, $"Game not saved: line {i}");
            // Flushes anything still buffered before the assertions. The using declaration
            // disposes again at the end, so Dispose has to tolerate a second call.
            logger.Dispose();

            Assert.Null(logger.FilePath);
            Assert.Equal(100, logger.Captured.Count);
            // One notice in total, not one per lost line.
            Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot be written any more", StringComparison.Ordinal));
        }
        finally
        {
            Console.SetError(before);
        }
    }

    [Fact]
    public void The_log_file_rotates_once_past_its_cap_and_the_console_gets_no_stack_traces()
    {
        var folder = Directory.CreateTempSubdirectory("orvanta-log-").FullName;
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            var path = Path.Join(folder, "Orvanta.log");
            using (var logger = new Logger(() => 0f) { MaxFileBytes = 2000, EchoToConsole = true })
            {
                logger.OpenFile(path);
                // The texts alone come to 11,500 characters against a cap of 2000, so the file has
                // to rotate several times.
                for (var i = 0; i < 500; i++) logger.Write(LogLevel.Info, $"line {i:D4} of a long run");
                logger.Write(LogLevel.Error, "Scene X could not be built: Boom\n   at Somewhere.Deep()");
            }

            // The logger is closed by now, so sizes are final. Two names after several rotations
            // mean that older content is discarded instead of numbered further.
            Assert.Equal(["Orvanta.log", "Orvanta.log.1"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
            Assert.Contains("at Somewhere.Deep()", File.ReadAllText(path), StringComparison.Ordinal);
            // A rotation may fall between this line and the error after it, so it can be in either
            // file.
            Assert.Contains("line 0499", File.ReadAllText(path + ".1") + File.ReadAllText(path), StringComparison.Ordinal);
            Assert.DoesNotContain("Somewhere.Deep", console.ToString(), StringComparison.Ordinal);
            // The console gets the first line of the message and a pointer to the file; the file
            // keeps the stack trace.
            Assert.Contains("Scene X could not be built: Boom (details in the log file)", console.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(folder, recursive: true);
        }
    }
}
