using Orvanta.Game.Mission;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Game.Enemies;

/// <summary>What the game adds to a cover-shooting soldier: the kill pays 10 to 50 coins into the mission and
/// the wallet and confirms it on the radio, and every reload is called out on the radio. A soldier pays once,
/// however often its body is hit before it is removed. These kills are not counted with the other enemies'.</summary>
public class CoverShooterHooks : Component
{
    private ShooterHealth? _health;
    private ShooterWeapon? _weapon;
    private bool _paid;

    protected override void OnCreated()
    {
        _health = GetComponent<ShooterHealth>();
        _weapon = GetComponent<ShooterWeapon>();
        if (_health is null) Log.Warning($"{Name}: no shooter health; its kill pays nothing");
    }

    protected override void OnEnabled()
    {
        _health?.Killing.Subscribe(KillHook);
        _weapon?.Reloading.Subscribe(ReloadHook);
    }

    protected override void OnDisabled()
    {
        _health?.Killing.Unsubscribe(KillHook);
        _weapon?.Reloading.Unsubscribe(ReloadHook);
    }

    /// <summary>Runs on the killing hit, before the soldier's own death check.</summary>
    public void KillHook()
    {
        if (_paid) return;
        _paid = true;
        var manager = GameManager.Instance;
        if (manager is not null) manager.dropRate = GameRandom.Range(0.35f, 0.65f);
        RadioSource.Instance?.TargetDownRadio();
        var r = GameRandom.Range(10, 51);
        if (LevelManager.Instance is { } level) level.score += r;
        manager?.AddScore(r);
        GameManager.UpdateScoreUI.Raise();
    }

    /// <summary>Runs at the start of each reload, before the rifle's own reload sound.</summary>
    public void ReloadHook() => RadioSource.Instance?.ReloadingEnemy();
}
