using Orvanta.Platform.Core;

namespace Orvanta.Game.Characters;

/// <summary>Runs after the animators each frame and eases standing-up figures from where they lay into the
/// pose just animated, so the hand-over from ragdoll to animation has no jump.</summary>
public sealed class FigureBlendSystem : EngineSystem
{
    private readonly List<Figure> _figures = [];

    /// <summary>After <see cref="Orvanta.Platform.Animation.AnimationSystem"/>, which writes the pose blended from.</summary>
    public override int Order => 10;

    internal void Add(Figure figure)
    {
        if (!_figures.Contains(figure)) _figures.Add(figure);
    }

    internal void Remove(Figure figure) => _figures.Remove(figure);

    protected override void OnAnimate()
    {
        var dt = Engine.Clock.DeltaTime;
        for (var i = _figures.Count - 1; i >= 0; i--)
        {
            if (!_figures[i].ApplyBlend(dt)) _figures.RemoveAt(i);
        }
    }

    protected override void OnSceneUnloaded(Scene scene) => _figures.RemoveAll(f => f.IsDestroyed);
}
