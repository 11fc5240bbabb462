using Orvanta.Content;
using Orvanta.Platform.Host;

namespace Orvanta;

/// <summary>The program: reads the command line, picks the host, registers the scenes and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e)
        {
            // A fault of ours, not of the input: one line on the terminal rather than a stack trace.
            Console.Error.WriteLine($"Orvanta stopped after an error: {e.GetType().Name}: {e.Message}");
            return Exits.Failed;
        }
    }

    private static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "save") return SaveCommands.Run(args[1..], Console.Out);
        if (args.Length > 0 && args[0] == "sounds") return SoundCommands.Run(args[1..], Console.Out);
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return Exits.BadStart;
        }
        return GameLauncher.Run(options);
    }
}
