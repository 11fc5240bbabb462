namespace Orvanta.Platform.Core;

/// <summary>Every live component by its type and every tagged object by its tag, kept as things are added,
/// retagged and destroyed, so that finding by type or tag walks only what could match instead of the whole
/// scene, and allocates nothing when the caller brings the list. Lists keep the order things were made in;
/// destroyed entries are skipped and swept out once they are many.</summary>
internal sealed class SceneIndex
{
    private readonly Dictionary<Type, Bucket<Component>> _byType = [];
    private readonly Dictionary<Type, Bucket<Component>[]> _matching = [];
    private readonly Dictionary<string, Bucket<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private int _typesVersion;
    private int _matchingVersion;

    internal sealed class Bucket<T> where T : class
    {
        public readonly List<T> Items = [];
        public int Dead;

        public void Sweep(Predicate<T> isDead)
        {
            if (Dead < 32 || Dead * 2 < Items.Count) return;
            Items.RemoveAll(isDead);
            Dead = 0;
        }
    }

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var bucket))
        {
            _byType[type] = bucket = new Bucket<Component>();
            _typesVersion++;
        }
        bucket.Items.Add(c);
    }

    /// <summary>A component was destroyed; its entry goes at the next sweep.</summary>
    public void Removed(Component c)
    {
        if (!_byType.TryGetValue(c.GetType(), out var bucket)) return;
        bucket.Dead++;
        bucket.Sweep(static x => x.IsDestroyed);
    }

    public void Tagged(SceneObject obj, string? oldTag, string newTag)
    {
        if (oldTag is not null && oldTag != SceneObject.Untagged && _byTag.TryGetValue(oldTag, out var old)) old.Items.Remove(obj);
        if (newTag == SceneObject.Untagged) return;
        if (!_byTag.TryGetValue(newTag, out var bucket)) _byTag[newTag] = bucket = new Bucket<SceneObject>();
        bucket.Items.Add(obj);
    }

    /// <summary>An object was destroyed; its tag entry goes at the next sweep.</summary>
    public void Removed(SceneObject obj)
    {
        if (obj.Tag == SceneObject.Untagged || !_byTag.TryGetValue(obj.Tag, out var bucket)) return;
        bucket.Dead++;
        bucket.Sweep(static x => x.IsDestroyed);
    }

    /// <summary>The objects with that tag, or null for the untagged (which are not indexed).</summary>
    public List<SceneObject>? WithTag(string tag) =>
        tag == SceneObject.Untagged ? null : _byTag.TryGetValue(tag, out var bucket) ? bucket.Items : [];

    /// <summary>The buckets of every type that is a <typeparamref name="T"/>, worked out again only when a
    /// type of component appears for the first time.</summary>
    public Bucket<Component>[] Matching<T>()
    {
        if (_matchingVersion != _typesVersion)
        {
            _matching.Clear();
            _matchingVersion = _typesVersion;
        }
        if (_matching.TryGetValue(typeof(T), out var found)) return found;
        var list = new List<Bucket<Component>>();
        foreach (var (type, bucket) in _byType)
        {
            if (typeof(T).IsAssignableFrom(type)) list.Add(bucket);
        }
        found = [.. list];
        _matching[typeof(T)] = found;
        return found;
    }
}
