using System.Globalization;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Enemies;

/// <summary>A pool of floating score numbers; each hit shows ten times its damage on a free one, a little off
/// its place so numbers in a row do not sit on each other.</summary>
public class ScoreOnKill : Component
{
    public List<SceneObject> scores = [];

    public void OnDamage(float damage)
    {
        foreach (var score in scores)
        {
            if (!score.IsAlive() || score.ActiveSelf) continue;
            score.SetActive(true);
            score.Transform.LocalPosition += new Vector3(GameRandom.Range(-20, 20), GameRandom.Range(-20, 20), 0f);
            if (score.GetComponent<Text>() is { } text) text.Content = (damage * 10f).ToString("00", CultureInfo.InvariantCulture);
            return;
        }
    }
}
