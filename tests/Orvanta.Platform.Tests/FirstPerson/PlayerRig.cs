/*
 * Builds the scene that the first-person play tests share and exposes its components as
 * properties. The constructor lays the floor first and then creates the player, its camera and
 * both weapons inside one Construct call. It needs a current engine, so a host must have been
 * created before. The player starts without any bank or rounds; a test hands them out through
 * GiveRifle or the inventory, and can add a Target to shoot at.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.Tests.FirstPerson;

/// <summary>A small range for first-person tests: a floor, and a player with a camera, a rifle and a knife.</summary>
internal sealed class PlayerRig
{
    public static readonly UnitType RifleRounds = new("rifle rounds");
    public static readonly UnitBankType Rifle = new("Rifle", RifleRounds, 30);
    /// <summary>
    /// No unit type and a capacity of 0 make this the melee case, which needs no rounds and refuses
    /// to reload.
    /// </summary>
    public static readonly UnitBankType Knife = new("Knife", null, 0);

    public PlayerRig(Vector3? start = null)
    {
        var floor = new SceneObject("Floor");
        // The box is 1 thick, so a centre at -0.5 puts its top surface at y = 0, where the player
        // stands by default.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });

        // The callback must have run by the time the constructor returns, because tests use the
        // properties straight away and these are null until it assigns them.
        Engine.Current.Construct(() =>
        {
            var obj = new SceneObject("Player") { Tag = "Player" };
            obj.Transform.Position = start ?? Vector3.Zero;
            obj.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f });
            Player = obj.AddComponent<PlayerEventHandler>();
            Health = obj.AddComponent<PlayerDamageHandler>();
            Inventory = obj.AddComponent<PlayerInventory>();
            var eye = new SceneObject("Camera", obj.Transform) { Tag = Orvanta.Platform.Rendering.Camera.MainCameraTag };
            // Targets and doors in the tests are placed at this same height, so that they lie
            // straight ahead of the view.
            eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            eye.AddComponent<Orvanta.Platform.Rendering.Camera>();
            Camera = eye.AddComponent<FirstPersonCamera>();
            RifleWeapon = AddWeapon(eye, "Rifle", Rifle, damage: 25f);
            KnifeWeapon = AddWeapon(eye, "Knife", Knife, damage: 50f);
            Controller = obj.AddComponent<FirstPersonController>();
            Weapons = obj.AddComponent<WeaponHandler>();
            Interaction = obj.AddComponent<InteractionManager>();
        });
    }

    private static FirstPersonWeapon AddWeapon(SceneObject eye, string name, UnitBankType bank, float damage)
    {
        var obj = new SceneObject(name, eye.Transform);
        // Zero spread, aimed or not, makes every shot repeatable, and the rate of 10 a second sets
        // how long tests must wait for a magazine to empty.
        obj.AddComponent(new Shooter { Damage = damage, FireRate = 10f, Spread = 0f, AimSpread = 0f });
        // The play tests time their waits around this 1 s reload, so a change here needs a change
        // there.
        return obj.AddComponent(new FirstPersonWeapon { DisplayName = name, BankType = bank, ReloadTime = 1f });
    }

    public PlayerEventHandler Player { get; private set; } = null!;
    public PlayerDamageHandler Health { get; private set; } = null!;
    public PlayerInventory Inventory { get; private set; } = null!;
    public FirstPersonCamera Camera { get; private set; } = null!;
    public FirstPersonController Controller { get; private set; } = null!;
    public WeaponHandler Weapons { get; private set; } = null!;
    public InteractionManager Interaction { get; private set; } = null!;
    public FirstPersonWeapon RifleWeapon { get; private set; } = null!;
    public FirstPersonWeapon KnifeWeapon { get; private set; } = null!;

    /// <summary>
    /// The defaults fill the magazine of 30. A smaller loaded count lets a test reach the automatic
    /// reload after a few shots.
    /// </summary>
    public void GiveRifle(int loaded = 30, int spare = 500)
    {
        Inventory.TryGiveBank(Rifle, loaded);
        Inventory.TryGiveUnits(RifleRounds, spare);
    }

    /// <summary>A box in front of the player that records the damage it is sent.</summary>
    public static DamageTarget Target(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj.AddComponent<DamageTarget>();
    }
}

internal sealed class DamageTarget : Component
{
    /// <summary>
    /// Keeps one entry per hit in order of arrival, so a test can check the number of hits as well
    /// as their amounts.
    /// </summary>
    public readonly List<float> Hits = [];

    public void Damage(float amount) => Hits.Add(amount);
}
