using System.Numerics;

namespace Orvanta.Platform.Core;

/// <summary>A named factory that builds an object tree, the run-time counterpart of an authored template.
/// The tree's hooks run once it is complete.</summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a fresh copy at the origin of the active scene.</summary>
    public SceneObject Instantiate() => Engine.Current.Construct(build);

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Construct(() =>
        {
            var obj = build();
            if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.SetPositionAndRotation(position, rotation);
            return obj;
        });

    public SceneObject Instantiate(Transform parent) =>
        Engine.Current.Construct(() =>
        {
            var obj = build();
            obj.Transform.SetParent(parent, keepWorld: false);
            return obj;
        });

    public override string ToString() => Name;
}

/// <summary>Templates by name, for content that refers to them by name.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<SceneObject> build)
    {
        var t = new Template(name, build);
        _templates[name] = t;
        return t;
    }

    public Template? Get(string name) => _templates.GetValueOrDefault(name);

    public IEnumerable<string> Names => _templates.Keys;
}
