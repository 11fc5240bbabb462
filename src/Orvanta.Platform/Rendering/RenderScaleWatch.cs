namespace Orvanta.Platform.Rendering;

/// <summary>Watches how long frames take to make and steps the render scale down when they run past the
/// frame budget and back up when a larger picture would still fit with room to spare. It judges the
/// median of a short window of frames, so one slow frame (a load, a burst) moves nothing, and it waits
/// for several calm windows before stepping up, so it does not swing to and fro.</summary>
public sealed class RenderScaleWatch
{
    private readonly double[] _window;
    private int _count;
    private int _calmWindows;

    public RenderScaleWatch(double budgetMs = 1000.0 / 60.0, int windowFrames = 30)
    {
        BudgetMs = budgetMs;
        _window = new double[windowFrames];
    }

    /// <summary>The time a frame may take, in milliseconds.</summary>
    public double BudgetMs { get; }

    public const float MinScale = 0.5f;

    public const float Step = 0.1f;

    /// <summary>Calm windows in a row before the scale goes back up.</summary>
    public const int CalmWindowsToStepUp = 4;

    /// <summary>The scale to draw at now; never above the quality level's own scale.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Starts over at the quality level's scale (a new quality level, a resized window).</summary>
    public void Reset(float levelScale)
    {
        Scale = levelScale;
        _count = 0;
        _calmWindows = 0;
    }

    /// <summary>Takes one frame's work time; true when the scale changed.</summary>
    public bool Note(double workMs, float levelScale)
    {
        if (Scale > levelScale + 0.001f)
        {
            Reset(levelScale);
            return true;
        }
        _window[_count++] = workMs;
        if (_count < _window.Length) return false;
        _count = 0;
        Array.Sort(_window);
        var median = _window[_window.Length / 2];
        if (median > BudgetMs * 0.92 && Scale > MinScale + 0.001f)
        {
            _calmWindows = 0;
            // The pixel work goes with the square of the scale; take the step that should fit, at least one.
            var fit = Scale * (float)System.Math.Sqrt(BudgetMs * 0.8 / median);
            Scale = System.Math.Max(MinScale, System.Math.Min(Scale - Step, MathF.Round(fit / Step) * Step));
            return true;
        }
        if (Scale >= levelScale - 0.001f) return false;
        var up = System.Math.Min(levelScale, Scale + Step);
        var estimate = median * (up * up) / (Scale * Scale);
        _calmWindows = estimate < BudgetMs * 0.75 ? _calmWindows + 1 : 0;
        if (_calmWindows < CalmWindowsToStepUp) return false;
        _calmWindows = 0;
        Scale = up;
        return true;
    }
}
