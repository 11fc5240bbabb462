using System.Numerics;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>A round on-screen button: held while a finger rests on it (a finger that slides off lets go).</summary>
public sealed class OnScreenButton : OnScreenControl, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private readonly HashSet<int> _fingers = [];
    private Vector3? _restScale;

    public bool IsHeld => _fingers.Count > 0 && IsControlEnabled;

    /// <summary>The face that lights up and shrinks a little while held.</summary>
    public Image? Face { get; set; }

    internal override bool TryGetAxis(string axis, out float value)
    {
        value = 0f;
        return false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (IsControlEnabled) _fingers.Add(e.PointerId);
        ShowPressed();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _fingers.Remove(e.PointerId);
        ShowPressed();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _fingers.Remove(e.PointerId);
        ShowPressed();
    }

    protected override void ReleaseAll()
    {
        _fingers.Clear();
        ShowPressed();
    }

    private void ShowPressed()
    {
        _restScale ??= Transform.LocalScale;
        var held = IsHeld;
        Transform.LocalScale = _restScale.Value * (held ? 0.92f : 1f);
        if (Face is not null) Face.Tint = held ? new Math.Color(1.6f, 1.6f, 1.6f, 1.5f) : Math.Color.White;
    }
}
