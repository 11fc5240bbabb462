using Orvanta.Game.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Mission;

/// <summary>A scene event's way to end a level: shows its clear screen after a second and freezes the player.</summary>
public class LevelClearScript : Component
{
    public PlayerEventHandler? player;

    public SceneObject? levelClearUI;

    public void ClearLevel() => Invoke(nameof(Clear), 1f);

    public void Clear()
    {
        levelClearUI?.SetActive(true);
        SceneObject.FindWithTag("MainUI")?.SetActive(false);
        if (player is not null)
        {
            player.AllowGameplayInput.Value = false;
            player.GetComponentInChildren<FirstPersonCamera>()?.SetState("Freeze");
        }
        MenuSoundManager.Instance?.source?.FadeVolume(1f, 3f);
    }
}
