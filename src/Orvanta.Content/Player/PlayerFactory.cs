using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Mission;
using Orvanta.Game.Player;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Player;

/// <summary>Builds the player: body on a character controller, the framework's handlers, the camera at eye
/// height with an audio listener, and the weapons in hand below the camera.</summary>
public static class PlayerFactory
{
    public const string PlayerTag = "Player";

    /// <summary>Scale of the weapon models in hand: about the size a held gun looks from behind its stock, low
    /// in the right of the view and clear of the crosshair.</summary>
    private const float ModelScale = 0.55f;

    /// <summary>Where the weapon sits under the eye, and where its sights are on the model (unscaled).</summary>
    private static readonly Vector3 HeldAt = new(0.17f, -0.175f, 0.34f);

    private static readonly Vector3 Sights = new(0.014f, 0.12f, 0f);

    private static readonly Mesh FlashMesh = BuildFlash();
    private static readonly Material FlashMaterial = new(Color.FromHex("#FFD27A"), "Muzzle flash") { Emission = Color.FromHex("#FFB347"), Unlit = true };

    /// <summary>The player at a place and heading, carrying the given weapons (their banks are not given yet:
    /// the caller fills the inventory). A scene may give the player its own input and health components.</summary>
    public static SceneObject Create(Vector3 position, float yaw, IEnumerable<WeaponKits.Loadout> weapons, Func<SceneObject, PlayerInput>? addInput = null,
        Func<SceneObject, PlayerDamageHandler>? addHealth = null) =>
        Engine.Current.Construct(() =>
        {
            var player = new SceneObject("Player") { Tag = PlayerTag };
            player.Transform.Position = position;
            player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
            player.AddComponent(new CharacterController { Radius = 0.35f, Height = 1.8f, StepOffset = 0.35f });
            player.AddComponent<PlayerEventHandler>();
            if (addHealth is null) player.AddComponent<MissionPlayerDamageHandler>();
            else addHealth(player);
            player.AddComponent<PlayerInventory>();
            player.AddComponent<HudMessageHandler>();

            var eye = new SceneObject("FPSCamera", player.Transform) { Tag = Camera.MainCameraTag };
            eye.Transform.LocalPosition = new Vector3(0f, 1.66f, 0f);
            eye.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.03f, FarClip = 400f });
            eye.AddComponent<AudioListener>();
            eye.AddComponent<FirstPersonCamera>();

            foreach (var w in weapons) AddWeapon(eye.Transform, w);

            var body = FigureBuilder.Build(FigureLook.Soldier, HumanControllers.Soldier, position, yaw, "Body");
            body.Transform.SetParent(player.Transform, keepWorld: false);
            body.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            body.AddComponent<ThirdPersonBody>();

            player.AddComponent<GameFirstPersonController>();
            player.AddComponent<WeaponHandler>();
            player.AddComponent(new InteractionManager { Mask = GameLayers.InteractionMask });
            player.AddComponent(new Footsteps { Steps = [.. new[] { "Footstep1", "Footstep2", "Footstep3", "Footstep4" }.Select(GameSounds.Get)] });
            if (addInput is null) player.AddComponent<TouchPlayerInput>();
            else addInput(player);
            // After the weapon handler and the input: the crosshair's autofire request is the last word of a frame.
            player.AddComponent(new AimAssistCrosshair
            {
                EnemyMask = 1 << GameLayers.Enemy,
                m_ImageCrosshair = UiSprites.Crosshair.Texture,
                onEnemyCrosshair = UiSprites.CrosshairEnemy.Texture,
                onEnemycolor = Color.FromHex("#FF3B30"),
            });
            return player;
        });

    private static void AddWeapon(Transform eye, WeaponKits.Loadout loadout)
    {
        var kit = loadout.Kit;
        var holder = new SceneObject(loadout.Name, eye);
        holder.Transform.LocalPosition = HeldAt;
        var model = WeaponModels.Create(kit.Model, holder.Transform);
        model.Transform.LocalRotation = Rotation.Euler(0f, -4f, 0f);
        model.Transform.LocalScale = new Vector3(ModelScale);

        var flash = new SceneObject("Muzzle flash", holder.Transform);
        flash.Transform.LocalPosition = kit.Muzzle * ModelScale;
        flash.AddComponent(new MeshRenderer { Mesh = FlashMesh, Material = FlashMaterial.Clone() });
        var light = new SceneObject("Flash light", flash.Transform);
        light.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFC070"), Range = 7f, Intensity = 0f });
        flash.AddComponent<GameMuzzleFlash>();

        holder.AddComponent(new AudioSource { Volume = 0.9f });
        holder.AddComponent(new GameShooter
        {
            FireRate = kit.FireRate,
            Automatic = kit.Automatic,
            Damage = kit.Damage,
            Spread = kit.Spread,
            AimSpread = kit.Spread * 0.25f,
            ProjectileCount = kit.Pellets,
            RecoilKick = kit.Recoil,
            // The look kick of the game's recoil, on top of the camera's own spring.
            xRec = kit.Recoil.Y * 3f,
            yRec = kit.Recoil.X * 2f,
            HitMask = GameLayers.BulletMask,
            FireSound = GameSounds.Get(kit.Shot),
            DryFireSound = GameSounds.Get("EmptyClick"),
        });
        holder.AddComponent(new FirstPersonWeapon
        {
            DisplayName = loadout.Name,
            BankType = loadout.Bank,
            ReloadTime = kit.ReloadTime,
            ZoomFieldOfView = kit.ZoomFieldOfView,
            // Aiming brings the sights onto the line of the eye.
            AimOffset = new Vector3(-(HeldAt.X + Sights.X * ModelScale), -(HeldAt.Y + Sights.Y * ModelScale), -0.17f),
            ReloadSound = GameSounds.Get("Reload"),
            EquipSound = GameSounds.Get("WeaponEquip"),
        });
    }

    /// <summary>A star facing the shooter with a tongue of fire along the barrel, bright in the middle.</summary>
    private static Mesh BuildFlash()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            b.AddBox(new Vector3(0f, 0f, 0.02f), new Vector3(0.2f, 0.03f, 0.008f), Rotation.Euler(0f, 0f, i * 60f), Color.White);
        }
        b.AddEllipsoid(new Vector3(0f, 0f, 0.09f), new Vector3(0.035f, 0.035f, 0.12f), Quaternion.Identity, Color.White, 6, 8);
        b.AddEllipsoid(new Vector3(0f, 0f, 0.02f), new Vector3(0.06f, 0.06f, 0.02f), Quaternion.Identity, Color.White, 6, 10);
        return b.Build("Muzzle flash");
    }
}
