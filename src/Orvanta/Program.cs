using Orvanta.Content;
using Orvanta.Platform.Host;

namespace Orvanta;

/// <summary>The program: reads the command line, picks the host, registers the scenes and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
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
            return 2;
        }
        return GameLauncher.Run(options);
    }
}
