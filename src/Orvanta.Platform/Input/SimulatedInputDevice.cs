using System.Numerics;

namespace Orvanta.Platform.Input;

/// <summary>An input device driven by code: tests, benchmarks and scripted demos press keys, move the
/// mouse and put fingers down through it. Mouse movement is measured between frames, like a real mouse.</summary>
public sealed class SimulatedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<MouseButton> _mouseButtons = [];
    private readonly HashSet<GamepadButton> _padButtons = [];
    private readonly Dictionary<GamepadAxis, float> _padAxes = [];
    private readonly List<TouchPoint> _touches = [];
    private Vector2 _mousePosition;
    private Vector2 _lastReadPosition;
    private Vector2 _extraDelta;
    private float _wheel;

    public bool GamepadConnected { get; set; }

    public bool CursorLocked { get; private set; }

    public Vector2 MousePosition
    {
        get => _mousePosition;
        set => _mousePosition = value;
    }

    /// <summary>Movement since the previous frame; reading it (the input system does, once a frame) starts a new measure.</summary>
    public Vector2 MouseDelta
    {
        get
        {
            var delta = _mousePosition - _lastReadPosition + _extraDelta;
            _lastReadPosition = _mousePosition;
            _extraDelta = Vector2.Zero;
            return delta;
        }
    }

    public float MouseWheel
    {
        get
        {
            var w = _wheel;
            _wheel = 0f;
            return w;
        }
    }

    public IReadOnlyList<TouchPoint> Touches => _touches;

    public void Press(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    public void Press(MouseButton button) => _mouseButtons.Add(button);

    public void Release(MouseButton button) => _mouseButtons.Remove(button);

    public void Press(GamepadButton button) => _padButtons.Add(button);

    public void Release(GamepadButton button) => _padButtons.Remove(button);

    public void SetAxis(GamepadAxis axis, float value) => _padAxes[axis] = value;

    /// <summary>Mouse movement with the cursor locked: the pointer stays where it is, the delta still counts.</summary>
    public void MoveMouseBy(Vector2 delta) => _extraDelta += delta;

    public void Scroll(float notches) => _wheel += notches;

    /// <summary>Puts a finger down or moves it.</summary>
    public void Touch(int id, Vector2 position)
    {
        var i = _touches.FindIndex(t => t.Id == id);
        if (i >= 0) _touches[i] = new TouchPoint(id, position);
        else _touches.Add(new TouchPoint(id, position));
    }

    public void Lift(int id) => _touches.RemoveAll(t => t.Id == id);

    public void ReleaseAll()
    {
        _keys.Clear();
        _mouseButtons.Clear();
        _padButtons.Clear();
        _padAxes.Clear();
        _touches.Clear();
    }

    public bool IsKeyDown(Key key) => _keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons.Contains(button);

    public bool IsGamepadConnected(int pad) => pad == 0 && GamepadConnected;

    public float GetGamepadAxis(int pad, GamepadAxis axis) => IsGamepadConnected(pad) && _padAxes.TryGetValue(axis, out var v) ? v : 0f;

    public bool IsGamepadButtonDown(int pad, GamepadButton button) => IsGamepadConnected(pad) && _padButtons.Contains(button);

    public void SetCursorLocked(bool locked) => CursorLocked = locked;
}
