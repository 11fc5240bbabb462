using System.Globalization;

namespace Orvanta.Game.Autoplay;

/// <summary>How an autoplayed mission ended.</summary>
public enum AutoplayOutcome
{
    Cleared,
    Died,
    Stuck,

    /// <summary>A person took the controls back.</summary>
    HandedBack,
}

/// <summary>The end of an autoplayed mission: the one line the program prints, and its exit status (0 only
/// for a cleared level).</summary>
public sealed record AutoplayResult(string Level, AutoplayOutcome Outcome, string? Reason, float MissionTime, int Kills, int Headshots, int Coins)
{
    public int ExitCode => Outcome == AutoplayOutcome.Cleared ? 0 : 1;

    public string Line
    {
        get
        {
            var result = Outcome switch
            {
                AutoplayOutcome.Cleared => "cleared",
                AutoplayOutcome.Died => "died",
                AutoplayOutcome.HandedBack => "handed back",
                _ => "stuck",
            };
            if (Reason is not null) result += $" ({Reason})";
            return string.Create(CultureInfo.InvariantCulture,
                $"autoplay: level \"{Level}\" {result}; mission time {MissionTime:0.0} s, kills {Kills}, headshots {Headshots}, coins {Coins}");
        }
    }
}
