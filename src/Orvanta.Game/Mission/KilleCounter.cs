using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>A kill tally for scene events: counts the kill, shows it, and drops one of its templates.</summary>
public class KilleCounter : Component
{
    public Text? scoreText;

    public Template[] dropObjs = [];

    protected override void OnFirstRun() => scoreText = ScoreText.instance?.Label;

    public void KillCountUpdate()
    {
        var vars = GameManager.Instance?.gvars;
        if (vars is not null) vars.killcount++;
        if (scoreText is not null) scoreText.Content = "Kill : " + (vars?.killcount ?? 0);
        if (dropObjs.Length > 0) dropObjs[GameRandom.Range(0, dropObjs.Length)]?.Instantiate(Transform.Position, System.Numerics.Quaternion.Identity);
    }
}
