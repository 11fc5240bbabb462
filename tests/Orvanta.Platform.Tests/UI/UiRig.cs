using System.Numerics;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.Tests.UI;

/// <summary>A headless engine with a simulated device and one 1280 by 720 canvas, so canvas units are screen
/// pixels: canvas point (x, y) from the centre, +Y up, is screen point (640 + x, 360 - y).</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig()
    {
        Host.Engine.Services.Set<IInputDevice>(Device);
        Canvas = Ui.Canvas("Canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public SimulatedInputDevice Device { get; } = new();

    public Canvas Canvas { get; }

    public static Vector2 Screen(float x, float y) => new(640 + x, 360 - y);

    /// <summary>A plain pointer-target box centred at a canvas point.</summary>
    public RectTransform Box(string name, float x, float y, float w, float h, Orvanta.Platform.Core.Component? parent = null)
    {
        var rt = Ui.Object(name, parent ?? Canvas);
        rt.Anchor(new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        rt.SceneObject.AddComponent(new Image());
        return rt;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MoveMouse(Vector2 screen)
    {
        Device.MousePosition = screen;
        Step();
    }

    public void Click(Vector2 screen)
    {
        Device.MousePosition = screen;
        Step();
        Device.Press(MouseButton.Left);
        Step();
        Device.Release(MouseButton.Left);
        Step();
    }

    public void Tap(Key key)
    {
        Device.Press(key);
        Step();
        Device.Release(key);
        Step();
    }

    public void Dispose() => Host.Dispose();
}
