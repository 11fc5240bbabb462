using System.Numerics;
using Orvanta.Content.Props;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Enemies;

/// <summary>What killed enemies drop: a medic kit, a gold bar, an ammunition box and a coin, each turning slowly
/// over its shadow inside a trigger volume the player walks into. The pickup behaviour itself (what walking
/// into one gives) belongs to the player's pickups and joins these templates with them.</summary>
public static class DropTemplates
{
    public static Template Health { get; } = new("DropHealth", () => Drop("DropHealth", PropModels.MedicKit));

    public static Template Goldbar { get; } = new("DropGoldbar", () => Drop("DropGoldbar", PropModels.GoldBar));

    public static Template Ammo { get; } = new("DropAmmo", () => Drop("DropAmmo", PropModels.AmmoBox));

    public static Template Currency { get; } = new("DropCurrency", () => Drop("DropCurrency", PropModels.Coin));

    /// <summary>The built-in "References" record with the drops filled in.</summary>
    public static AssetReferences References() => new()
    {
        dropHealth = Health,
        dropGoldbar = Goldbar,
        dropAmmo = Ammo,
        dropCurrency = Currency,
    };

    private static SceneObject Drop(string name, Func<Vector3, SceneObject> model)
    {
        var root = new SceneObject(name);
        var look = model(Vector3.Zero);
        look.Transform.SetParent(root.Transform, keepWorld: false);
        look.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        if (look.GetComponent<Spinner>() is null) look.AddComponent(new Spinner { DegreesPerSecond = 90f });
        root.AddComponent(new SphereCollider { Radius = 0.6f, Center = new Vector3(0f, 0.4f, 0f), IsTrigger = true });
        root.AddComponent(new BlobShadow { Radius = 0.3f, Opacity = 0.5f });
        return root;
    }
}
