using Orvanta.Platform.Core;

namespace Orvanta.Platform.Analytics;

/// <summary>An analytics service: events by name, no parameters. A real service's adapter implements this.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}

/// <summary>Keeps events in memory; what tests and development runs get unless another service is registered.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    private readonly List<string> _events = [];

    public IReadOnlyList<string> Events => _events;

    public void LogEvent(string name) => _events.Add(name);
}

/// <summary>Drops every event (analytics switched off).</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void LogEvent(string name) { }
}

/// <summary>The running engine's analytics service.</summary>
public static class Analytics
{
    public static IAnalytics Service => Engine.Current.Services.GetOrAdd<IAnalytics>(() => new MemoryAnalytics());

    public static void LogEvent(string name) => Service.LogEvent(name);
}
