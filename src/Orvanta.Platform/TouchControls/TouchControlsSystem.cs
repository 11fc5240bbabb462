/*
 * Merges on-screen controls and input bindings into one button state per frame, and answers axis
 * queries from the registered controls. Controls add and remove themselves through Register and
 * Unregister as they are enabled and disabled. OnInput latches each control, keeps the previous
 * button states and then computes new ones, which the GetButton methods only look up. Axes are
 * instead read from the control at the moment of the call.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>Works out the named buttons and axes once a frame, after the UI has routed this frame's touches to
/// the on-screen controls, so every reader in the frame sees the same state.</summary>
public sealed class TouchControlsSystem : EngineSystem
{
    /// <summary>The button names the game reads; each exists even without an on-screen control.</summary>
    public static readonly string[] ButtonNames = ["Attack", "Attack2", "Run", "Jump", "Zoom", "Reload", "Interact"];

    private readonly List<OnScreenControl> _controls = [];
    private readonly HashSet<string> _disabled = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _held = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _lastHeld = new(StringComparer.Ordinal);
    /// <summary>
    /// Messages already logged, so a bad name queried every frame gives one error.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    // Reused every frame: the controls as they were when the frame began, and the button names to work out.
    private readonly List<OnScreenControl> _latching = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public override int Order => -800;

    public IReadOnlyList<OnScreenControl> Controls => _controls;

    protected override void OnAttached()
    {
        Engine.GetSystem<InputSystem>();
        Engine.GetSystem<UiSystem>();
    }

    internal void Register(OnScreenControl control)
    {
        if (!_controls.Contains(control)) _controls.Add(control);
    }

    internal void Unregister(OnScreenControl control) => _controls.Remove(control);

    protected override void OnInput()
    {
        var input = Engine.GetSystem<InputSystem>();
        _latching.Clear();
        // Iterates a copy because changing _controls inside a foreach over it would throw.
        _latching.AddRange(_controls);
        foreach (var c in _latching) c.LatchFrame();
        _latching.Clear();
        // Must run before _held is rewritten, or the two maps would match and no press or release
        // would show.
        foreach (var (name, held) in _held) _lastHeld[name] = held;
        _names.Clear();
        foreach (var name in ButtonNames) _names.Add(name);
        foreach (var c in _controls)
        {
            if (c is OnScreenButton b) _names.Add(b.ControlName);
        }
        // A disabled name reads false even while its key is down. The binding is looked up first,
        // so input.GetButton is asked only about names that have one.
        foreach (var name in _names) _held[name] = !_disabled.Contains(name) && (HeldOnScreen(name) || (input.Bindings.FindButton(name) is not null && input.GetButton(name)));
    }

    private bool HeldOnScreen(string name)
    {
        foreach (var c in _controls)
        {
            if (c is OnScreenButton { IsHeld: true } b && b.ControlName == name) return true;
        }
        return false;
    }

    public OnScreenControl? Find(string name)
    {
        foreach (var c in _controls)
        {
            if (c.ControlName == name && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    public float GetAxis(string controller, string axis)
    {
        // A disabled or absent control gives 0 silently; only an axis the control does not answer
        // is reported.
        if (_disabled.Contains(controller)) return 0f;
        var control = Find(controller);
        if (control is null) return 0f;
        if (control.TryGetAxis(axis, out var value)) return value;
        Report($"The on-screen control '{controller}' has no axis '{axis}'");
        return 0f;
    }

    public bool GetButton(string name) => Known(name) && _held.GetValueOrDefault(name);

    /// <summary>
    /// Jump pressed in frame 1 and kept down: held true, last false gives true; in frame 2 both are
    /// true, giving false.
    /// </summary>
    public bool GetButtonDown(string name) => Known(name) && _held.GetValueOrDefault(name) && !_lastHeld.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => Known(name) && !_held.GetValueOrDefault(name) && _lastHeld.GetValueOrDefault(name);

    /// <summary>
    /// Axes stop at once, but button states change at the next OnInput, where a held button then
    /// reads as released.
    /// </summary>
    public void SetEnabled(string name, bool enabled)
    {
        if (enabled) _disabled.Remove(name);
        else _disabled.Add(name);
        foreach (var c in _controls)
        {
            if (c.ControlName == name) c.OnEnabledByName(enabled);
        }
    }

    public bool IsEnabled(string name) => !_disabled.Contains(name);

    /// <summary>
    /// Names enter _held in OnInput, so before its first run every name counts as unknown.
    /// </summary>
    private bool Known(string name)
    {
        if (_held.ContainsKey(name)) return true;
        Report($"No on-screen button is named '{name}'");
        return false;
    }

    private void Report(string message)
    {
        if (_reported.Add(message)) Log.Error(message);
    }

    /// <summary>
    /// Controls that outlive the scene stay registered.
    /// </summary>
    protected override void OnSceneUnloaded(Scene scene) => _controls.RemoveAll(c => c.IsDestroyed);
}
