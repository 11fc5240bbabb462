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
            Assert.False(host.Engine.Logger.ContainsError("File not exist"));
            path = Path.Combine(host.DataFolder, "Orvanta.log");
            var lines = File.ReadAllLines(path);
            Assert.Contains(lines, l => l.EndsWith("      File not exist", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("ERROR Next level is null", StringComparison.Ordinal));
        }
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        var seqA = Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(seqA, Enumerable.Range(0, 8).Select(_ => c.Range(0, 1000)));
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
        host.Step(0);

        host.Engine.Logger.ExpectError("Faulty (Faulty)");
        host.Step(3);
        Assert.Equal(4, host.Engine.Logger.Captured.Count(l => l.Level == LogLevel.Error));
    }
}
