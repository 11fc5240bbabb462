using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The player's side of the Border Outpost: supplies lying about the outpost, the on-screen controls
/// and input settings, and the first mission's move and look lesson.</summary>
public static partial class BorderOutpost
{
    static partial void AddPickups(LevelBuild level)
    {
        (Template What, Vector3 At)[] supplies =
        [
            (PickupTemplates.Ammo, new Vector3(-3.5f, 0f, -6f)),
            (PickupTemplates.Health, new Vector3(15f, 0f, 12f)),
            (PickupTemplates.Ammo, new Vector3(-16f, 0f, 34f)),
            (PickupTemplates.Goldbar, new Vector3(24f, 0f, 48f)),
            (PickupTemplates.Health, new Vector3(-6f, 0f, 62f)),
            (PickupTemplates.Goldbar, new Vector3(-27f, 0f, 8f)),
        ];
        foreach (var (what, at) in supplies) what.Instantiate(at, Quaternion.Identity, level.Props);

        // Scene-wide, once: the controls and the lesson belong to the scene, not to one level of it.
        if (SceneObject.FindWithTag("VControl") is not null) return;
        PlayerControls.Build(ownPauseButton: false);
        TutorialPanels.Build().SceneObject.AddComponent<TutorialLookCue>();
    }
}
