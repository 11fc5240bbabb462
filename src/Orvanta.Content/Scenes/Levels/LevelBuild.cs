using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>One level of a gameplay scene while it is being built: its group (spawn point, objective
/// targets, enemy group, start event) and the helpers that lay out its static geometry. Everything made
/// through it goes below the group, so the level switches on and off as one.</summary>
public sealed partial class LevelBuild
{
    private static readonly Mesh UnitBox = MeshBuilder.Box(Vector3.One);
    private static readonly Dictionary<Color, Material> Materials = [];

    public LevelBuild(Level level, LevelsType? type = null)
    {
        Root = new SceneObject(level.levelname);
        Group = Root.AddComponent(new LevelGroup { type = type ?? level.type, Level = new Level(level.levelname, level.type, level.status) });
        Geometry = new SceneObject("Geometry", Root.Transform).Transform;
        Props = new SceneObject("Props", Root.Transform).Transform;
        var enemies = new SceneObject("Enemies", Root.Transform);
        Group.enemyGroup = enemies;
    }

    public SceneObject Root { get; }

    public LevelGroup Group { get; }

    /// <summary>Walls, floors and buildings: static, merged into chunk meshes at load.</summary>
    public Transform Geometry { get; }

    /// <summary>Loose things placed in the level (crates, barrels, vehicles).</summary>
    public Transform Props { get; }

    /// <summary>Parent of the level's enemies; its number of children is the remaining-enemy count.</summary>
    public SceneObject EnemyGroup => Group.enemyGroup!;

    public EventList LevelStart => Group.levelStart;

    public Transform SetSpawn(Vector3 position, float yaw)
    {
        var spawn = new SceneObject("Player Spawn", Root.Transform);
        spawn.Transform.Position = position;
        spawn.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        Group.playerSpawnPoint = spawn.Transform;
        return spawn.Transform;
    }

    /// <summary>An objective target the heading arrow and the screen markers point at, in order.</summary>
    public Transform AddTarget(string name, Vector3 position)
    {
        var target = new SceneObject(name, Root.Transform);
        target.Transform.Position = position;
        Group.targets.Add(target.Transform);
        return target.Transform;
    }

    public static Material Material(Color color)
    {
        if (!Materials.TryGetValue(color, out var m)) Materials[color] = m = new Material(color, "Level " + color);
        return m;
    }

    /// <summary>A static box with a collider, centred at <paramref name="center"/>.</summary>
    public SceneObject Block(string name, Vector3 center, Vector3 size, Color color, bool collide = true, float yaw = 0f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Geometry);
        obj.Transform.Position = center;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = UnitBox, Material = Material(color), IsStatic = true });
        if (collide) obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj;
    }

    /// <summary>A static box standing on the ground: <paramref name="foot"/> is the middle of its base.</summary>
    public SceneObject Stand(string name, Vector3 foot, Vector3 size, Color color, bool collide = true, float yaw = 0f) =>
        Block(name, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, color, collide, yaw);

    /// <summary>A static piece of any mesh, with a box collider of the given size round its origin when asked.</summary>
    public SceneObject Piece(string name, Mesh mesh, Vector3 position, float yaw, Color color, Vector3? collider = null, Vector3? colliderCenter = null)
    {
        var obj = new SceneObject(name, Geometry);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = Material(color), IsStatic = true });
        if (collider is { } size) obj.AddComponent(new BoxCollider { Size = size, Center = colliderCenter ?? Vector3.Zero });
        return obj;
    }

    /// <summary>A point light (lamps, floodlights, fires).</summary>
    public SceneObject Lamp(string name, Vector3 position, Color color, float range, float intensity)
    {
        var obj = new SceneObject(name, Props);
        obj.Transform.Position = position;
        obj.AddComponent(new Light { Kind = LightKind.Point, Color = color, Range = range, Intensity = intensity });
        return obj;
    }
}
