namespace Orvanta.Platform.FirstPerson;

/// <summary>A value of the player that one component provides (the camera its rotation, the damage handler
/// its health) and any other reads or writes. Unprovided values read as the default and ignore writes.</summary>
public sealed class PlayerValue<T>(string name)
{
    public string Name { get; } = name;

    public Func<T>? Getter { get; set; }

    public Action<T>? Setter { get; set; }

    public T Value
    {
        get => Getter is null ? default! : Getter();
        set => Setter?.Invoke(value);
    }

    /// <summary>Lets a component provide the value; a later provider replaces an earlier one.</summary>
    public void Provide(Func<T> getter, Action<T>? setter = null)
    {
        Getter = getter;
        Setter = setter;
    }

    public override string ToString() => $"{Name} = {Value}";
}

/// <summary>A request the player makes that a component may grant (switch to the next weapon).</summary>
public sealed class PlayerAttempt(string name)
{
    private readonly List<Func<bool>> _handlers = [];

    public string Name { get; } = name;

    public void Handle(Func<bool> handler) => _handlers.Add(handler);

    /// <summary>True when any handler carried it out.</summary>
    public bool Try()
    {
        foreach (var h in _handlers)
        {
            if (h()) return true;
        }
        return false;
    }
}
