using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Host;

/// <summary>Runs the engine's frame loop with no window: null drawing, no input devices, silent audio.
/// Frames advance only when asked, by a fixed time, so tests and benchmarks are repeatable. Unless told
/// otherwise it works in a fresh temporary data folder that it deletes when disposed. An error line that
/// nobody expected fails the step that wrote it (see <see cref="Logger.FailOnErrors"/>); set it off for a
/// run that should only log.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedFolder;
    private readonly List<IScreenDrawer> _layers = [];

    /// <param name="repeatable">Work budgeted by time is budgeted by work alone (see <see cref="EngineOptions.Repeatable"/>).</param>
    public HeadlessHost(string? dataFolder = null, int seed = 12345, bool echoLog = false, bool repeatable = false)
    {
        if (dataFolder is null)
        {
            _ownedFolder = Path.Combine(Path.GetTempPath(), "orvanta-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_ownedFolder);
            dataFolder = _ownedFolder;
        }
        Engine = new Engine(new EngineOptions { DataFolder = dataFolder, Seed = seed, EchoLogToConsole = echoLog, Repeatable = repeatable });
        Engine.Logger.FailOnErrors = true;
        Gui.Drawing = Drawing;
    }

    public Engine Engine { get; }

    public NullDrawing2D Drawing { get; } = new();

    public string DataFolder => Engine.App.DataFolder;

    /// <summary>Frame time used by <see cref="Step"/> when none is given.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs frames with a fixed frame time of real (unscaled) seconds.</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        for (var i = 0; i < frames; i++) RunOneFrame(frameTime ?? FrameTime);
    }

    /// <summary>Runs frames until that much real time has passed.</summary>
    public void StepSeconds(float seconds, float? frameTime = null)
    {
        var dt = frameTime ?? FrameTime;
        var frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float? frameTime = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunOneFrame(frameTime ?? FrameTime);
        }
        return condition();
    }

    private void RunOneFrame(float dt)
    {
        Engine.MakeCurrent();
        Gui.Drawing = Drawing;
        Drawing.BeginFrame();
        Engine.Update(dt);
        var world = Engine.FindSystem<RenderWorld>();
        if (world is not null)
        {
            // A copy, as a layer may open or close another while drawing; kept so a frame allocates nothing.
            _layers.AddRange(world.ScreenDrawers);
            foreach (var layer in _layers) layer.DrawScreen(Drawing);
            _layers.Clear();
        }
        Engine.RunGuiPass();
        Engine.EndFrame();
        Engine.Logger.ThrowIfUnexpectedErrors();
    }

    /// <summary>Loads a scene of the build list now.</summary>
    public void LoadScene(string name)
    {
        Engine.Scenes.LoadNow(name);
        Engine.Logger.ThrowIfUnexpectedErrors();
    }

    /// <summary>Disposes the engine and the temporary folder, then fails on error lines written since the
    /// last step (by direct calls of a test, or by hooks run while the scene is torn down).</summary>
    public void Dispose()
    {
        Engine.Dispose();
        if (_ownedFolder is not null)
        {
            try
            {
                Directory.Delete(_ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open elsewhere; the temporary folder is cleaned by the system later.
            }
        }
        Engine.Logger.ThrowIfUnexpectedErrors();
    }
}
