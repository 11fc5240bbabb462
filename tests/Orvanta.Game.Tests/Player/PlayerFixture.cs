using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Player;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Player;

/// <summary>A bare yard for the player's side: flat ground, the game manager with the shipped settings, the
/// player with the carbine and pistol at the origin looking down +Z, and the touch controls. Tests add the
/// enemies and walls they need.</summary>
internal static class PlayerFixture
{
    public const string Scene = "PlayerYard";

    public static GameDriver Start(Action<GameManager>? settings = null, string? dataFolder = null)
    {
        var game = new GameDriver(dataFolder);
        game.Engine.Scenes.BuildList.AddUnlisted(Scene, _ =>
        {
            var manager = SceneObject.FindObjectOfType<GameManager>() ?? StateAssets.AddGameManager(new SceneObject("GameManager"));
            settings?.Invoke(manager);
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.AddComponent<BoxCollider>();
            var main = WeaponCatalogs.MainWeapons().weaponsData[0];
            var side = WeaponCatalogs.SideWeapons().weaponsData[0];
            var player = PlayerFactory.Create(new Vector3(0f, 0.05f, 0f), 0f,
            [
                new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle),
                new WeaponKits.Loadout(side.weaponName, side.unitBank!, WeaponKits.Pistol),
            ]);
            var inventory = player.GetComponent<PlayerInventory>()!;
            foreach (var w in new[] { main, side })
            {
                inventory.TryGiveBank(w.unitBank!, w.unitBank!.Capacity);
                inventory.TryGiveUnits(w.unitBank.Unit!, 300);
            }
            PlayerControls.Build();
        });
        game.Load(Scene);
        return game;
    }

    /// <summary>A man-sized box on the enemy layer standing on the ground at a point.</summary>
    public static SceneObject Enemy(Vector3 feet, string name = "Enemy")
    {
        var obj = new SceneObject(name) { Layer = GameLayers.Enemy };
        obj.Transform.Position = feet + new Vector3(0f, 0.9f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.8f, 0.4f) });
        return obj;
    }

    public static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject("Wall");
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>Degrees between the player's view and the direction to a point.</summary>
    public static float AngleTo(PlayerEventHandler player, Vector3 point)
    {
        var eye = player.GetComponentInChildren<FirstPersonCamera>()!.Transform;
        var to = Vector3.Normalize(point - eye.Position);
        return MathF.Acos(Math.Clamp(Vector3.Dot(eye.Forward, to), -1f, 1f)) * 180f / MathF.PI;
    }
}
