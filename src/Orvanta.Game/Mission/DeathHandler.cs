using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Mission;

/// <summary>Reacts to the player's death: an interstitial after 2.9 s and the death screen after 3 s.</summary>
public class DeathHandler : Component
{
    /// <summary>Raised when the death screen is due; the gameplay initialiser opens it.</summary>
    public static readonly Notification onDeath = new();

    private PlayerEventHandler? _player;

    protected override void OnFirstRun()
    {
        _player = PlayerEventHandler.Local ?? SceneObject.FindObjectOfType<PlayerEventHandler>(includeInactive: true);
        if (_player is null)
        {
            Log.Error("No player for the death handler to watch");
            return;
        }
        _player.Dead.Started += Death;
    }

    protected override void OnDestroyed()
    {
        if (_player is not null) _player.Dead.Started -= Death;
    }

    public void Death()
    {
        if (!IsActiveAndEnabled) return;
        Invoke(nameof(DelayAd), 2.9f);
        Invoke(nameof(HandleDeath), 3f);
        if (GameManager.Instance is { } gm) gm.isDead = true;
    }

    public void DelayAd()
    {
        ServiceCalls.ShowInterstitialAd();
        Log.Info("Death Screen Ad");
    }

    public void HandleDeath()
    {
        onDeath.Raise();
        SoundManager.Instance?.StartMenuMusic();
        SoundManager.Instance?.PlaySFX(SoundManager.Instance.death);
    }
}
