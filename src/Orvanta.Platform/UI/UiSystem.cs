using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.UI;

/// <summary>Keeps the enabled canvases in drawing order and runs the event system right after input is read,
/// so clicks reach their handlers before the frame's updates.</summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = [];

    public UiSystem() => Events = new EventSystem(this);

    public EventSystem Events { get; }

    internal List<Selectable> Selectables { get; } = [];

    /// <summary>Enabled canvases, lowest sort order first (the top-most is last).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public override int Order => -900;

    /// <summary>Raised each frame after input is read and before pointers are routed: the last moment to show,
    /// hide or lock elements for this frame's touches.</summary>
    public event Action? RoutingPointers;

    // The input system must exist before a frame walks the systems, so it is made here rather than on first read.
    protected override void OnAttached() => Engine.GetSystem<InputSystem>();

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Sort();
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Sort()
    {
        // A stable order: by sort order, then by the order canvases were enabled. Insertion keeps equal ones in
        // place and costs nothing when the list is already in order, as it is in almost every frame.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    protected override void OnInput()
    {
        Sort();
        RoutingPointers?.Invoke();
        foreach (var c in _canvases) c.UpdateLayout();
        Events.Process(Engine.GetSystem<InputSystem>(), Engine.Clock.UnscaledDeltaTime);
    }
}
