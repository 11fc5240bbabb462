using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Raylib;

/// <summary>Runs the frame loop in a native window.</summary>
public static partial class WindowHost
{
    public static int Run(Engine engine, LaunchOptions options)
    {
        RegisterInput(engine);
        RegisterAudio(engine);
        Console.Error.WriteLine("The window host is not built yet; use --headless.");
        return 2;
    }

    // Device back ends, each in its own file (WindowHost.Input.cs, WindowHost.Audio.cs), registered as engine services.
    static partial void RegisterInput(Engine engine);

    static partial void RegisterAudio(Engine engine);
}
