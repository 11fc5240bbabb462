/*
 * Builds the boxes, bodies and ground that the physics tests share, and records trigger and
 * collision reports. The builders take no host, so a test creates its host first and steps it
 * afterwards.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.Tests.Physics;

/// <summary>Layer numbers the physics tests use for triggers, enemies and the dead (any free numbers would do).</summary>
internal static class TestLayers
{
    /// <summary>
    /// Tests turn these into masks with 1 &lt;&lt; number, so they must stay within 0 to 31; C#
    /// wraps the shift, and 32 would select layer 0.
    /// </summary>
    public const int Deads = 20;
    public const int IgnoreBullets = 24;
    public const int Enemy = 25;
    public const int Triggers = 27;
    public const int NoPush = 29;
}

/// <summary>Builders for small physics scenes in tests.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        // An omitted rotation can't fall back on default(Quaternion), which is all zeros and no
        // rotation.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        // Size goes into the scale here, while Body sets it on the collider and leaves the scale
        // alone.
        obj.Transform.LocalScale = size;
        obj.AddComponent(new BoxCollider { IsTrigger = trigger });
        return obj;
    }

    public static SceneObject Body(string name, Vector3 position, Vector3 size, bool kinematic = false, float mass = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size });
        obj.AddComponent(new Rigidbody { IsKinematic = kinematic, Mass = mass });
        return obj;
    }

    /// <summary>
    /// One unit thick and centred at -0.5, so its top is at y 0.
    /// </summary>
    public static SceneObject Ground(float size = 40f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>Remembers every report it hears, as "enter:Name", "exit:Name", "hit:Name".</summary>
    public sealed class Listener : Component, ITriggerListener, ICollisionListener
    {
        public List<string> Heard { get; } = [];

        public List<Collision> Collisions { get; } = [];

        public void OnTriggerEnter(Collider other) => Heard.Add("enter:" + other.Name);

        public void OnTriggerExit(Collider other) => Heard.Add("exit:" + other.Name);

        public void OnCollisionEnter(Collision collision)
        {
            Heard.Add("hit:" + collision.Other.Name);
            Collisions.Add(collision);
        }
    }
}
