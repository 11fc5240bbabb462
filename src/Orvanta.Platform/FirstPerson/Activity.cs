using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Something the player does for a while (fire, aim, run, reload...). Asking it to start or stop
/// is only carried out when every condition the framework registered allows it at that moment.</summary>
public sealed class Activity(string name)
{
    private readonly List<Func<bool>> _startConditions = [];
    private readonly List<Func<bool>> _stopConditions = [];
    private float _startedAt;

    public string Name { get; } = name;

    public bool Active { get; private set; }

    /// <summary>Seconds of game time since it started (0 while inactive).</summary>
    public float ActiveTime => Active ? Time.GameTime - _startedAt : 0f;

    /// <summary>Raised after it started.</summary>
    public event Action? Started;

    /// <summary>Raised after it stopped.</summary>
    public event Action? Stopped;

    public void AddStartCondition(Func<bool> allowed) => _startConditions.Add(allowed);

    public void AddStopCondition(Func<bool> allowed) => _stopConditions.Add(allowed);

    /// <summary>Starts it if it is not running and every start condition holds; true when it started.</summary>
    public bool TryStart()
    {
        if (Active) return false;
        foreach (var allowed in _startConditions)
        {
            if (!allowed()) return false;
        }
        Active = true;
        _startedAt = Engine.HasCurrent ? Time.GameTime : 0f;
        Started?.Invoke();
        return true;
    }

    /// <summary>Stops it if it runs and every stop condition holds; true when it stopped.</summary>
    public bool TryStop()
    {
        if (!Active) return false;
        foreach (var allowed in _stopConditions)
        {
            if (!allowed()) return false;
        }
        Active = false;
        Stopped?.Invoke();
        return true;
    }

    /// <summary>Stops it whatever the conditions say (death, respawn).</summary>
    public void ForceStop()
    {
        if (!Active) return;
        Active = false;
        Stopped?.Invoke();
    }

    public override string ToString() => $"{Name} ({(Active ? "active" : "idle")})";
}
