using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>Scripted explosions for the level's events and cutscenes: shakes the player's camera and plays a
/// blast sound, now or after a delay.</summary>
public class EarthQuackHandler : Component
{
    /// <summary>The player's camera-shake component.</summary>
    public Component? cameraShake;
    public AudioSource? blastSound;

    public void Shake(float amount)
    {
        if (cameraShake is null)
        {
            Log.Warning($"{Name}: no camera shake to shake");
            return;
        }
        cameraShake.SendMessage("OnMessage_CameraBombShake", amount);
    }

    public void Blast(float delay) => Invoke("BlastSound", delay);

    public void BlastSound() => blastSound?.Play();
}
