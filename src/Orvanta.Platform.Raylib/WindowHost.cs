using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Raylib;

/// <summary>Runs the frame loop in a native window.</summary>
public static class WindowHost
{
    public static int Run(Engine engine, LaunchOptions options)
    {
        Console.Error.WriteLine("The window host is not built yet; use --headless.");
        return 2;
    }
}
