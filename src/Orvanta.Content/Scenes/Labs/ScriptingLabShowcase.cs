/*
 * Sets up a scripting lab station for a screenshot without anyone at the controls. On the first
 * run a non-empty Show schedules Play half a second later; Play works the interactables of the
 * chosen station, then Stand moves and turns the local player towards it. A Show value that
 * matches no case does nothing.
 */
using System.Numerics;
using Orvanta.Game.Scripting;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>For screenshots: with SCRIPTINGLAB_SHOW set, plays one station by itself half a second in and
/// stands the player where it shows ("bombs": both charges planted; "door": the keycard taken and the
/// locked door opened; "shutter": the movers' switches used).</summary>
internal sealed class ScriptingLabShowcase : Component
{
    public string? Show { get; init; }

    protected override void OnFirstRun()
    {
        if (Show is { Length: > 0 }) Invoke(nameof(Play), 0.5f);
    }

    public void Play()
    {
        // With no local player at that moment the whole run is dropped; nothing schedules a second
        // try.
        if (PlayerEventHandler.Local is not { } player) return;
        var look = player.GetComponent<PlayerEventHandler>()!;
        switch (Show)
        {
            case "bombs":
                foreach (var bomb in SceneObject.FindObjectsOfType<BombInteract>()) bomb.TryInteract(player);
                Stand(look, new Vector3(-17.6f, 0.05f, 3.9f), new Vector3(-18.6f, 0.8f, 6.2f));
                break;
            case "door":
                foreach (var task in SceneObject.FindObjectsOfType<Conditional_Interact>())
                {
                    if (task.InteractText == "Take the keycard") task.Interact();
                }
                // A second pass, so the keycard is taken before the swipe whatever order the
                // search returns. Objects are picked by their exact prompt text, so rewording a
                // prompt silently skips its step.
                foreach (var task in SceneObject.FindObjectsOfType<Conditional_Interact>())
                {
                    if (task.InteractText == "Swipe the keycard") task.Interact();
                }
                Stand(look, new Vector3(-8.2f, 0.05f, 4.2f), new Vector3(-10f, 1.2f, 8.5f));
                break;
            case "shutter":
                foreach (var task in SceneObject.FindObjectsOfType<Conditional_Interact>())
                {
                    if (task.InteractText is "Open the door" or "Pull the drawer" or "Raise the shutter") task.Interact();
                }
                Stand(look, new Vector3(4f, 0.05f, 2.5f), new Vector3(4f, 1f, 8f));
                break;
        }
    }

    private static void Stand(PlayerEventHandler player, Vector3 feet, Vector3 target)
    {
        player.Transform.Position = feet;
        // Angles are taken from eye height, 1.66 above the feet. For "shutter" the offset is (0,
        // -0.71, 5.5), giving yaw 0 and pitch about 7.4, so a positive pitch looks down.
        var eye = feet + new Vector3(0f, 1.66f, 0f);
        var d = target - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        player.Rotation.Value = new Vector2(pitch, yaw);
    }
}
