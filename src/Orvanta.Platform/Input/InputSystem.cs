/*
 * Takes one snapshot of the input device per frame and derives named buttons, axes, touches and a
 * single pointer from it. OnInput saves the previous state, reads the device, then runs the
 * derived steps in a fixed order, since each uses what earlier ones stored. The query methods only
 * read these stored results, so answers stay the same until the next OnInput. Pressed and released
 * edges come from comparing the current state with the saved one.
 */
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Platform.Input;

/// <summary>Reads the registered <see cref="IInputDevice"/> at the start of every frame and answers keys,
/// buttons and axes by name, touches and the primary pointer for the rest of the frame. With no device
/// registered (headless runs) nothing is pressed. In touch mode the mouse acts as one finger (id 0) and no
/// longer feeds the mouse bindings, so dragging an on-screen control does not also fire or turn the view.</summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>
    /// Key values index the key arrays directly, so a Key with a value of 350 or more would throw
    /// when it is polled.
    /// </summary>
    private const int KeySlots = 350;
    private const int PadButtonCount = 14;
    private const int MouseButtonCount = 3;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly bool[] _keys = new bool[KeySlots];
    private readonly bool[] _lastKeys = new bool[KeySlots];
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _lastMouse = new bool[MouseButtonCount];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[6];
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _lastButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _rawAxes = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds just the eased key part of each axis, carried from frame to frame. _smoothAxes holds
    /// the finished sum, so stick and mouse input never feeds back into the easing.
    /// </summary>
    private readonly Dictionary<string, float> _smoothKeys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _smoothAxes = new(StringComparer.Ordinal);
    /// <summary>
    /// Remembers which unknown names were logged, so a lookup repeated in each frame reports once.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = [];
    private readonly List<TouchPoint> _seenTouches = [];
    private readonly Dictionary<int, Vector2> _lastTouchPositions = [];
    private bool _cursorLockApplied;
    private bool _lastPrimaryPressed;

    /// <summary>The axes and buttons by name; replace entries to change a key.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>The mouse plays a finger and the on-screen controls are shown.</summary>
    public bool TouchMode { get; set; }

    /// <summary>Mouse look: the cursor is hidden and held in the window. Play sets it, menus clear it.</summary>
    public bool CursorLocked { get; set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }

    public bool GamepadConnected { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public PointerState PrimaryPointer { get; private set; }

    public bool AnyKeyDown { get; private set; }

    public override int Order => -1000;

    /// <summary>
    /// Looked up again in each OnInput, so a device registered later is picked up on the next
    /// frame.
    /// </summary>
    private IInputDevice? Device => Engine.Services.Get<IInputDevice>();

    protected override void OnInput()
    {
        var device = Device;
        // The copies must come before ReadDevice overwrites the arrays; otherwise current and last
        // state would be equal and no key or mouse button would ever show as just pressed or
        // released.
        Array.Copy(_keys, _lastKeys, KeySlots);
        Array.Copy(_mouse, _lastMouse, MouseButtonCount);
        ReadDevice(device);
        ReadTouches(device);
        UpdateButtons();
        UpdateAxes();
        UpdatePrimaryPointer();
        // The lock is passed on only when it changes. This matters for HandOverInputDevice, which
        // restarts its grace period at each call and would otherwise never watch the person's
        // device.
        if (device is not null && _cursorLockApplied != CursorLocked)
        {
            device.SetCursorLocked(CursorLocked);
            _cursorLockApplied = CursorLocked;
        }
    }

    private void ReadDevice(IInputDevice? device)
    {
        // Without a device or focus everything counts as released. A key held at that moment
        // therefore gives one GetKeyUp, because the last state still has it down, and does not
        // stay stuck.
        if (device is null || !Engine.App.IsFocused)
        {
            Array.Clear(_keys);
            Array.Clear(_mouse);
            Array.Clear(_pad);
            Array.Clear(_padAxes);
            MouseDelta = Vector2.Zero;
            MouseWheel = 0f;
            GamepadConnected = false;
            AnyKeyDown = false;
            if (device is not null) MousePosition = device.MousePosition;
            return;
        }
        var any = false;
        foreach (var key in AllKeys)
        {
            var down = device.IsKeyDown(key);
            _keys[(int)key] = down;
            // Counts new presses only: a key held over from the last frame does not set AnyKeyDown
            // again.
            any |= down && !_lastKeys[(int)key];
        }
        for (var i = 0; i < MouseButtonCount; i++) _mouse[i] = device.IsMouseButtonDown((MouseButton)i);
        MousePosition = device.MousePosition;
        // Read this once per frame: HandOverInputDevice counts down its grace frames inside the
        // getter, so a second read would halve the grace period.
        MouseDelta = device.MouseDelta;
        MouseWheel = device.MouseWheel;
        GamepadConnected = device.IsGamepadConnected(0);
        for (var i = 0; i < PadButtonCount; i++) _pad[i] = GamepadConnected && device.IsGamepadButtonDown(0, (GamepadButton)i);
        for (var i = 0; i < _padAxes.Length; i++) _padAxes[i] = GamepadConnected ? device.GetGamepadAxis(0, (GamepadAxis)i) : 0f;
        // In touch mode a click is a finger, so it does not count toward AnyKeyDown.
        if (!TouchMode)
        {
            for (var i = 0; i < MouseButtonCount; i++) any |= _mouse[i] && !_lastMouse[i];
        }
        AnyKeyDown = any;
    }

    private void ReadTouches(IInputDevice? device)
    {
        var seen = _seenTouches;
        seen.Clear();
        if (device is not null && Engine.App.IsFocused)
        {
            seen.AddRange(device.Touches);
            // The left mouse button stands in as finger 0 only when the device reports no real
            // touches.
            if (TouchMode && seen.Count == 0 && _mouse[(int)MouseButton.Left]) seen.Add(new TouchPoint(0, MousePosition));
        }
        _touches.Clear();
        foreach (var point in seen)
        {
            // A finger known from the last frame gets its movement, a new id begins. Going from
            // (100, 50) to (104, 50) gives a delta of (4, 0) and Moved; no change gives
            // Stationary.
            if (_lastTouchPositions.TryGetValue(point.Id, out var last))
            {
                var delta = point.Position - last;
                _touches.Add(new Touch(point.Id, point.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(point.Id, point.Position, Vector2.Zero, TouchPhase.Began));
            }
        }
        var focusLost = device is not null && !Engine.App.IsFocused;
        // A finger that was there last frame and is now missing gets one closing entry at its last
        // position. These entries follow the live ones and vanish next frame, because the stored
        // positions are rebuilt from the seen fingers alone.
        foreach (var (id, last) in _lastTouchPositions)
        {
            if (!Contains(seen, id)) _touches.Add(new Touch(id, last, Vector2.Zero, focusLost ? TouchPhase.Canceled : TouchPhase.Ended));
        }
        _lastTouchPositions.Clear();
        foreach (var point in seen) _lastTouchPositions[point.Id] = point.Position;
    }

    private static bool Contains(List<TouchPoint> points, int id)
    {
        foreach (var p in points)
        {
            if (p.Id == id) return true;
        }
        return false;
    }

    private void UpdateButtons()
    {
        // Must run before the new states are written. Edges apply to the whole binding: if Attack
        // is held by the mouse, pulling the trigger as well gives no second GetButtonDown.
        foreach (var (name, held) in _buttons) _lastButtons[name] = held;
        foreach (var binding in Bindings.Buttons) _buttons[binding.Name] = IsHeld(binding);
    }

    private bool IsHeld(ButtonBinding binding)
    {
        foreach (var k in binding.Keys)
        {
            if (_keys[(int)k]) return true;
        }
        if (!TouchMode)
        {
            foreach (var m in binding.MouseButtons)
            {
                if (_mouse[(int)m]) return true;
            }
        }
        foreach (var p in binding.PadButtons)
        {
            if (_pad[(int)p]) return true;
        }
        foreach (var a in binding.PadAxes)
        {
            if (TriggerValue(a) > 0.5f) return true;
        }
        return false;
    }

    // Raylib-style back ends report triggers from -1 (released) to 1; others from 0. Both end up in 0..1.
    private float TriggerValue(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger
        ? MathF.Max(0f, _padAxes[(int)axis])
        : _padAxes[(int)axis];

    private void UpdateAxes()
    {
        var dt = Engine.Clock.UnscaledDeltaTime;
        foreach (var axis in Bindings.Axes)
        {
            // Three sums kept apart: keys is digital and gets eased, analog is stick or trigger
            // deflection, and free is movement of this frame. The last two skip the easing.
            float keys = 0f, analog = 0f, free = 0f;
            foreach (var source in axis.Sources)
            {
                switch (source)
                {
                    case KeyAxis k:
                        keys += (_keys[(int)k.Positive] ? 1f : 0f) - (_keys[(int)k.Negative] ? 1f : 0f);
                        break;
                    case PadButtonAxis p:
                        keys += (_pad[(int)p.Positive] ? 1f : 0f) - (_pad[(int)p.Negative] ? 1f : 0f);
                        break;
                    case PadAxis p:
                        var v = p.Axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? TriggerValue(p.Axis) : _padAxes[(int)p.Axis];
                        if (MathF.Abs(v) > p.DeadZone) analog += v * p.Scale;
                        break;
                    case PadLookAxis p:
                        var s = _padAxes[(int)p.Axis];
                        // A deflection is a rate, so it is multiplied by the frame time: 0.5 at
                        // speed 12 over 1/60 s adds 0.1. Mouse movement already belongs to one
                        // frame and is not.
                        if (MathF.Abs(s) > p.DeadZone) free += s * p.SpeedPerSecond * dt;
                        break;
                    case MouseAxis m when !TouchMode:
                        free += m.Motion switch
                        {
                            MouseMotion.X => MouseDelta.X,
                            MouseMotion.Y => -MouseDelta.Y,
                            _ => MouseWheel,
                        } * m.Scale;
                        break;
                    case MouseButtonAxis m when !TouchMode:
                        keys += _mouse[(int)m.Button] ? 1f : 0f;
                        break;
                }
            }
            // Several key sources may agree, so D and Right together sum to 2 and are cut to 1; A
            // and D together cancel to 0.
            keys = System.Math.Clamp(keys, -1f, 1f);
            var raw = keys + analog + free;
            if (axis.Clamp) raw = System.Math.Clamp(raw, -1f, 1f);
            _rawAxes[axis.Name] = MathF.Abs(raw) < 1e-6f ? 0f : raw;

            var smooth = _smoothKeys.GetValueOrDefault(axis.Name);
            if (keys == 0f)
            {
                smooth = Towards(smooth, 0f, axis.Gravity * dt);
            }
            else
            {
                // With Snap, a smoothed 0.6 and a new direction of -1 restart from 0, so this
                // frame already moves to the negative side. Without it the value would first have
                // to glide down through 0.
                if (axis.Snap && MathF.Sign(smooth) == -MathF.Sign(keys)) smooth = 0f;
                smooth = Towards(smooth, keys, axis.Sensitivity * dt);
            }
            _smoothKeys[axis.Name] = smooth;
            var total = smooth + analog + free;
            _smoothAxes[axis.Name] = axis.Clamp ? System.Math.Clamp(total, -1f, 1f) : total;
        }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so it cannot overshoot or swing
    /// around it. With sensitivity 3 at 60 frames a second a step is 0.05, and a full press takes
    /// about 20 frames.
    /// </summary>
    private static float Towards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    private void UpdatePrimaryPointer()
    {
        PointerState state;
        if (_touches.Count > 0)
        {
            // Live touches come before ended ones in the list, so an ended touch drives the
            // pointer only when no finger is left.
            var t = _touches[0];
            var pressed = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            state = new PointerState(t.Position, pressed, t.Phase == TouchPhase.Began, !pressed, true);
        }
        else
        {
            var pressed = _mouse[(int)MouseButton.Left];
            state = new PointerState(MousePosition, pressed, pressed && !_lastMouse[0], !pressed && _lastMouse[0], false);
            if (_lastPrimaryPressed && !pressed && !state.WasReleasedThisFrame) state = state with { WasReleasedThisFrame = true };
        }
        _lastPrimaryPressed = state.IsPressed;
        PrimaryPointer = state;
    }

    // Queries.

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_lastKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _lastKeys[(int)key];

    /// <summary>The mouse button itself, whatever the touch mode.</summary>
    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_lastMouse[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _lastMouse[(int)button];

    public bool GetPadButton(GamepadButton button) => _pad[(int)button];

    /// <summary>
    /// A trigger's negative range reads as 0, while sticks come through unchanged and without a
    /// dead zone.
    /// </summary>
    public float GetPadAxis(GamepadAxis axis) => TriggerValue(axis);

    public bool GetButton(string name) => Known(name, isAxis: false) && _buttons.GetValueOrDefault(name);

    public bool GetButtonDown(string name) => Known(name, isAxis: false) && _buttons.GetValueOrDefault(name) && !_lastButtons.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => Known(name, isAxis: false) && !_buttons.GetValueOrDefault(name) && _lastButtons.GetValueOrDefault(name);

    /// <summary>The axis with key input eased in and out (sticks and the mouse pass straight through).</summary>
    public float GetAxis(string name) => Known(name, isAxis: true) ? _smoothAxes.GetValueOrDefault(name) : 0f;

    /// <summary>The axis as the devices give it this frame, with no easing.</summary>
    public float GetAxisRaw(string name) => Known(name, isAxis: true) ? _rawAxes.GetValueOrDefault(name) : 0f;

    private bool Known(string name, bool isAxis)
    {
        if (isAxis ? Bindings.FindAxis(name) is not null : Bindings.FindButton(name) is not null) return true;
        // The prefix keeps an axis and a button of the same name apart, so each gets its own
        // report. Names are case-sensitive.
        if (_reportedUnknown.Add((isAxis ? "axis:" : "button:") + name))
        {
            Log.Error($"Input {(isAxis ? "axis" : "button")} '{name}' is not set up; add it to the input bindings");
        }
        return false;
    }
}
