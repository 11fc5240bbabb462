/*
 * Keeps one self-renewing timer across scene loads: creation settles which copy survives, and only
 * the survivor's first run starts the chain.
 */
using Orvanta.Platform.Core;

namespace Orvanta.Game.Services.AdScript;

/// <summary>A timer that lives for the whole run and marks every 300 s as an ad moment. It shows nothing.</summary>
public class TimedAdObject : Component
{
    public static TimedAdObject? instance;

    /// <summary>
    /// A timer outside the running engine's persistent scene does not count, so a new one takes its
    /// place.
    /// </summary>
    private static bool IsLive(TimedAdObject? timer) =>
        timer.IsAlive() && timer!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene;

    protected override void OnCreated()
    {
        if (IsLive(instance) && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnFirstRun()
    {
        if (instance == this) Invoke(nameof(ShowTimedAd), 300f);
    }

    protected override void OnDestroyed()
    {
        // A destroyed duplicate must not clear the survivor's reference.
        if (instance == this) instance = null;
    }

    public void ShowTimedAd()
    {
        Invoke(nameof(ShowTimedAd), 300f);
        Log.Info("ad show time");
    }

    public void CancelAd()
    {
        // Without this the pending call would survive and renew itself too, leaving two chains.
        CancelInvoke(nameof(ShowTimedAd));
        Invoke(nameof(ShowTimedAd), 150f);
    }
}
