using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>The framework's shooter with the game's recoil: each shot of the player's weapon also kicks the
/// look input, sideways within ±<see cref="xRec"/>/d and upwards within 0..<see cref="yRec"/>/d, where d is 3
/// with autofire on (a stronger kick, since the crosshair holds the aim) and 6 with it off.</summary>
public class GameShooter : Shooter
{
    /// <summary>Horizontal recoil kick range of this weapon.</summary>
    public float xRec;

    /// <summary>Vertical recoil kick range of this weapon.</summary>
    public float yRec;

    protected override void OnShot(Vector3 direction)
    {
        var player = PlayerEventHandler.Local;
        if (player is null || GetComponentInParent<PlayerEventHandler>() != player) return;
        if (player.GetComponent<TouchPlayerInput>() is not { } input) return;
        var d = GameManager.Instance?.gss.autofire == true ? 3f : 6f;
        input.xRec = GameRandom.Range(-xRec / d, xRec / d);
        input.yRec = GameRandom.Range(0f, yRec / d);
        if (GameManager.Instance is { } manager) manager.bulletFired++;
    }
}
