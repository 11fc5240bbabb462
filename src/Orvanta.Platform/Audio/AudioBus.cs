namespace Orvanta.Platform.Audio;

/// <summary>A group of voices with one gain, for a kind of sound that is turned up or down together (the
/// content names its groups and gives each clip one). Every voice of a clip on the bus is scaled by
/// <see cref="Gain"/>; a change glides over the next rendered block, so a volume slider does not click.
/// <para>A bus can also be ducked: held down under another bus while that one sounds (<see cref="DuckUnder"/>,
/// dialogue over a fight), or to a level the game sets (<see cref="DuckLevel"/>). The duck goes down over
/// <see cref="DuckAttackSeconds"/> and back up over <see cref="DuckReleaseSeconds"/>, gliding in decibels, so
/// it neither clicks nor pumps; the deepest of the asked levels wins.</para></summary>
public sealed class AudioBus
{
    // Where a glide in decibels bottoms out: a duck to silence ends here, and the gain is then taken as 0.
    private const float SilentDb = -96f;

    private readonly List<(AudioBus By, float DepthDb)> _duckers = [];
    private float _gain = 1f;
    private float _duckLevel = 1f;
    private float _duckDb;
    private float _targetDb;
    private float _dbPerSecond;
    private float _attack = 0.05f;
    private float _release = 0.3f;

    internal AudioBus(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 (silent) to 1 (the level the clips were made at); a little above 1 is allowed for boosts.</summary>
    public float Gain
    {
        get => _gain;
        set => _gain = System.Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 4f);
    }

    /// <summary>A duck the game sets by hand, 0 (silent) to 1 (no duck, the default); it glides there over the
    /// attack or release time.</summary>
    public float DuckLevel
    {
        get => _duckLevel;
        set => _duckLevel = System.Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>How long a duck takes to go down (0.05 s by default).</summary>
    public float DuckAttackSeconds
    {
        get => _attack;
        set => _attack = System.Math.Max(0.001f, float.IsNaN(value) ? 0.05f : value);
    }

    /// <summary>How long a duck takes to come back up once nothing asks for it (0.3 s by default).</summary>
    public float DuckReleaseSeconds
    {
        get => _release;
        set => _release = System.Math.Max(0.001f, float.IsNaN(value) ? 0.3f : value);
    }

    /// <summary>The gain the duck leaves at this moment: 1 when not ducked.</summary>
    public float DuckGain => _duckDb <= SilentDb ? 0f : MathF.Pow(10f, _duckDb / 20f);

    /// <summary>True while a voice of this bus is sounding (started, past its delay, not paused), whatever its
    /// loudness: what ducks the buses under it.</summary>
    public bool IsSounding { get; internal set; }

    /// <summary>The buses that duck this one, with their depths in dB.</summary>
    public IReadOnlyList<(AudioBus By, float DepthDb)> Duckers => _duckers;

    /// <summary>Holds this bus <paramref name="depthDb"/> down while <paramref name="by"/> sounds. Asking again
    /// for the same bus changes the depth; a depth of 0 ends it.</summary>
    public void DuckUnder(AudioBus by, float depthDb)
    {
        ArgumentNullException.ThrowIfNull(by);
        if (by == this) throw new ArgumentException($"Bus '{Name}' cannot duck under itself; name another bus.", nameof(by));
        if (!float.IsFinite(depthDb) || depthDb < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(depthDb), depthDb, "A duck's depth is a positive number of dB (6 is a clear duck under dialogue).");
        }
        _duckers.RemoveAll(d => d.By == by);
        if (depthDb > 0f) _duckers.Add((by, depthDb));
    }

    /// <summary>Moves the duck on by <paramref name="seconds"/> toward the deepest level asked for now. A new
    /// target starts a fresh glide from where the duck is, taking the attack or release time whatever its size.</summary>
    internal void UpdateDuck(float seconds)
    {
        var target = _duckLevel <= 0f ? SilentDb : MathF.Max(SilentDb, 20f * MathF.Log10(_duckLevel));
        foreach (var (by, depth) in _duckers)
        {
            if (by.IsSounding) target = MathF.Min(target, -depth);
        }
        if (target != _targetDb)
        {
            _targetDb = target;
            _dbPerSecond = MathF.Abs(target - _duckDb) / (target < _duckDb ? _attack : _release);
        }
        var step = _dbPerSecond * seconds;
        _duckDb = MathF.Abs(_targetDb - _duckDb) <= step ? _targetDb : _duckDb + MathF.Sign(_targetDb - _duckDb) * step;
    }

    public override string ToString() => $"{Name} ({Gain:F2})";
}
