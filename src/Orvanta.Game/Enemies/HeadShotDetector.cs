using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>A head hit box that only scores: a counted headshot with no coins and the better drop chance.</summary>
public class HeadShotDetector : Component
{
    /// <summary>Authored; not used here.</summary>
    public HealthScript? healthScript;

    public void Damage(float ammount)
    {
        Log.Info("HeadShot Detect by my code");
        if (GameManager.Instance is not { } gm) return;
        gm.HeadshotTaken(0);
        gm.dropRate = 0.65f;
    }
}
