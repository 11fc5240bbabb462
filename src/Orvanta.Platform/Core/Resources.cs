namespace Orvanta.Platform.Core;

/// <summary>Asset records built into the game, found by name. Content registers a factory for each name once
/// per process; each engine makes the record on its first load and hands out that same record afterwards,
/// so every holder shares it by reference as an authored asset is shared.</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Registers (or replaces) the factory behind a name.</summary>
    public static void Register(string name, Func<object> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (Gate) Factories[name] = create;
    }

    /// <summary>The current engine's record of that name, made on first use; null when no factory has the
    /// name or its record is not a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var loaded = Engine.Current.Services.GetOrAdd(() => new LoadedResources()).Records;
        if (!loaded.TryGetValue(name, out var record))
        {
            Func<object>? create;
            lock (Gate) Factories.TryGetValue(name, out create);
            if (create is null) return null;
            record = create();
            loaded[name] = record;
        }
        return record as T;
    }

    private sealed class LoadedResources
    {
        public Dictionary<string, object> Records { get; } = new(StringComparer.Ordinal);
    }
}
