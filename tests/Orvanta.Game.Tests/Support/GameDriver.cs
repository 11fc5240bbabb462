using System.Numerics;
using Orvanta.Content;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Support;

/// <summary>Plays the game headless the way a person at the keyboard would, so tests read as steps:
/// load a scene, hold a key, click, look at something, run until a condition holds.</summary>
internal sealed class GameDriver : IDisposable
{
    public GameDriver(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder);
        Host.Engine.Services.Set<IInputDevice>(Input);
        SceneCatalog.Register(Host.Engine.Scenes.BuildList);
    }

    public HeadlessHost Host { get; }

    public SimulatedInputDevice Input { get; } = new();

    public Engine Engine => Host.Engine;

    /// <summary>The player of the running scene; fails the test when there is none.</summary>
    public PlayerEventHandler Player => PlayerEventHandler.Local ?? throw new InvalidOperationException("No player in the running scene.");

    public GameDriver Load(string scene, int settleFrames = 10)
    {
        Host.LoadScene(scene);
        Host.Step(settleFrames);
        return this;
    }

    /// <summary>Marks the first mission's lesson as seen, as for a player who has played before, so it does not
    /// pause the mission a second in.</summary>
    public GameDriver TutorialSeen()
    {
        if (Game.State.GameManager.Instance is { } manager) manager.tutFinished = true;
        return this;
    }

    public void Wait(float seconds) => Host.StepSeconds(seconds);

    public void Frames(int count = 1) => Host.Step(count);

    /// <summary>Holds a key for a while, then lets go (and lets two frames pass).</summary>
    public void Hold(Key key, float seconds)
    {
        Input.Press(key);
        Host.StepSeconds(seconds);
        Input.Release(key);
        Host.Step(2);
    }

    /// <summary>Holds keys together (Shift and W to run).</summary>
    public void Hold(float seconds, params Key[] keys)
    {
        foreach (var k in keys) Input.Press(k);
        Host.StepSeconds(seconds);
        foreach (var k in keys) Input.Release(k);
        Host.Step(2);
    }

    public void Click(MouseButton button = MouseButton.Left, float seconds = 0.05f)
    {
        Input.Press(button);
        Host.StepSeconds(seconds);
        Input.Release(button);
        Host.Step(2);
    }

    /// <summary>Points the mouse at the middle of the named UI element and clicks it, as a player would;
    /// fails the test when no active element has that name.</summary>
    public void ClickOn(string name)
    {
        var target = Engine.Scenes.AllObjects(includeInactive: false).FirstOrDefault(o => o.Name == name && o.GetComponent<Platform.UI.RectTransform>() is not null)
            ?? throw new Xunit.Sdk.XunitException($"No active UI element named {name}.");
        ClickOn(target);
    }

    public void ClickOn(SceneObject target)
    {
        var rect = target.GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
        Input.MousePosition = rect.Center;
        Host.Step(2);
        Click();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key) => Hold(key, 0.05f);

    /// <summary>Puts the player at a spot looking at a point (pitch and yaw set directly, as a steady hand would).</summary>
    public void StandAndLook(Vector3 feet, Vector3 target)
    {
        Player.Transform.Position = feet;
        var eye = Player.GetComponentInChildren<FirstPersonCamera>()?.Transform.Position ?? feet + new Vector3(0f, 1.6f, 0f);
        var d = target - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Player.Rotation.Value = new Vector2(pitch, yaw);
        Host.Step(3);
    }

    /// <summary>Runs frames until the condition holds; fails the test with the description if it never does.</summary>
    public void Until(Func<bool> condition, string what, float maxSeconds = 30f)
    {
        if (!Host.RunUntil(condition, (int)(maxSeconds / Host.FrameTime))) throw new Xunit.Sdk.XunitException($"Still waiting after {maxSeconds} s: {what}");
    }

    public void Dispose() => Host.Dispose();
}
