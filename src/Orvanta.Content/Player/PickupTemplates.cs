/*
 * Wraps each drop's construction in a lambda held by a Template, so the model is made and the
 * sound looked up when that lambda runs, not when the class is first used. All the lambdas go
 * through Pickup, which assembles the common root, trigger, model, light and shadow. It then calls
 * back to attach the one component that decides what the pickup gives.
 */
using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Player;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Template = Orvanta.Platform.Core.Template;

namespace Orvanta.Content.Player;

/// <summary>The pickups that kills drop: a medic kit (health), a gold bar, a coin (the currency drop) and an
/// ammunition box. Each floats a little above the ground, turning, inside a trigger the player walks into.</summary>
public static class PickupTemplates
{
    public static Template Health { get; } = new("DropHealth", () => Pickup("Health pickup", PropModels.MedicKit, o => o.AddComponent(new PickHealth { pickSound = GameSounds.Get("TakePill") })));

    public static Template Goldbar { get; } = new("DropGoldbar", () => Pickup("Gold bar pickup", PropModels.GoldBar, o => o.AddComponent(new PickGoldbar { pickSound = GameSounds.Get("Coin") })));

    public static Template Currency { get; } = new("DropCurrency", () => Pickup("Coin pickup", PropModels.Coin, o => o.AddComponent(new PickGoldbar { pickSound = GameSounds.Get("CoinsFall") })));

    public static Template Ammo { get; } = new("DropAmmo", () => Pickup("Ammo pickup", PropModels.AmmoBox, o => o.AddComponent(new PickAmmo { pickSound = GameSounds.Get("Pickup") })));

    private static SceneObject Pickup(string name, Func<Vector3, SceneObject> model, Action<SceneObject> behaviour)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Triggers };
        // With its centre 0.5 up and a radius of 0.7, the sphere reaches from 0.2 below the root
        // to 1.2 above it.
        root.AddComponent(new SphereCollider { Radius = 0.7f, Center = new Vector3(0f, 0.5f, 0f), IsTrigger = true });
        var look = model(Vector3.Zero);
        look.Transform.SetParent(root.Transform, keepWorld: false);
        look.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        // The scale sits on the child, so enlarging the model leaves the trigger on the root at
        // its own size.
        look.Transform.LocalScale = new Vector3(1.4f);
        // A model that brings its own Spinner keeps that speed and does not get a second one.
        if (look.GetComponent<Spinner>() is null) look.AddComponent(new Spinner { DegreesPerSecond = 90f });
        var glow = new SceneObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        glow.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFE9A8"), Range = 2.2f, Intensity = 0.8f });
        root.AddComponent(new BlobShadow { Radius = 0.35f, Opacity = 0.35f });
        behaviour(root);
        return root;
    }
}
