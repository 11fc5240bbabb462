using Orvanta.Platform.Core;

namespace Orvanta.Game.Tests.Enemies;

// Stand-ins for the level manager and the radio, reached by name the way the battle enemies reach them.

internal sealed class LevelManager : Component
{
    public static LevelManager? Instance;
    public int score = 0;

    protected override void OnCreated() => Instance = this;
}

internal sealed class RadioSource : Component
{
    public static RadioSource? Instance;
    public int targetDown;
    public int reloading;

    protected override void OnCreated() => Instance = this;

    public void TargetDownRadio() => targetDown++;

    public void ReloadingEnemy() => reloading++;
}
