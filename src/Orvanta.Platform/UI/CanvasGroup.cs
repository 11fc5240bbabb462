using Orvanta.Platform.Core;

namespace Orvanta.Platform.UI;

/// <summary>Fades, locks or lets clicks through a whole UI subtree at once.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below (0..1); at 0 nothing below is drawn.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.MathUtil.Clamp01(value);
    }

    /// <summary>When false, buttons, toggles, sliders and dropdowns below cannot be used (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through everything below to what lies underneath.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
