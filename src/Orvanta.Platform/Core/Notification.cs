/*
 * Keeps callbacks in subscription order and calls them one after another on the raising thread.
 * The + and - operators change the instance they are given and return it, so += and -= on a holder
 * assign back the same object. Nothing here locks, so subscribing and raising belong on one
 * thread. The two classes repeat the same logic; a change to one belongs in the other.
 */
namespace Orvanta.Platform.Core;

/// <summary>A static notification: parameterless callbacks that components add when enabled and remove when
/// disabled. Raising it with no subscriber does nothing; callbacks of destroyed components are skipped and dropped.</summary>
public sealed class Notification
{
    private readonly List<Action> _subscribers = [];

    public int Count => _subscribers.Count;

    public void Subscribe(Action callback)
    {
        // Delegates are equal when target and method match, so an object subscribing the same
        // method twice is still called once.
        if (!_subscribers.Contains(callback)) _subscribers.Add(callback);
    }

    public void Unsubscribe(Action callback) => _subscribers.Remove(callback);

    public void Clear() => _subscribers.Clear();

    public void Raise()
    {
        // Iterates over a copy, so callbacks may change the list. One added meanwhile waits for
        // the next raise; one removed meanwhile is still called in this one.
        foreach (var callback in _subscribers.ToArray())
        {
            // Static callbacks have a null target and simply pass this test.
            if (callback.Target is Component { IsDestroyed: true })
            {
                _subscribers.Remove(callback);
                continue;
            }
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Caught per callback, so one failure does not keep the later subscribers from
                // running.
                Log.Exception(e, $"Notification to {callback.Target}");
            }
        }
    }

    public static Notification operator +(Notification n, Action callback)
    {
        n.Subscribe(callback);
        return n;
    }

    public static Notification operator -(Notification n, Action callback)
    {
        n.Unsubscribe(callback);
        return n;
    }
}

/// <summary>A static notification that carries one value.</summary>
public sealed class Notification<T>
{
    private readonly List<Action<T>> _subscribers = [];

    public int Count => _subscribers.Count;

    public void Subscribe(Action<T> callback)
    {
        if (!_subscribers.Contains(callback)) _subscribers.Add(callback);
    }

    public void Unsubscribe(Action<T> callback) => _subscribers.Remove(callback);

    public void Clear() => _subscribers.Clear();

    public void Raise(T value)
    {
        foreach (var callback in _subscribers.ToArray())
        {
            if (callback.Target is Component { IsDestroyed: true })
            {
                _subscribers.Remove(callback);
                continue;
            }
            try
            {
                callback(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Notification to {callback.Target}");
            }
        }
    }

    public static Notification<T> operator +(Notification<T> n, Action<T> callback)
    {
        n.Subscribe(callback);
        return n;
    }

    public static Notification<T> operator -(Notification<T> n, Action<T> callback)
    {
        n.Unsubscribe(callback);
        return n;
    }
}
