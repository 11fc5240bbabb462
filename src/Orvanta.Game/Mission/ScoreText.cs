/*
 * Publishes the label that started last through a static instance.
 */
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>Marks the label the kill counter writes to.</summary>
public class ScoreText : Component
{
    public static ScoreText? instance;

    public Text? Label => GetComponent<Text>();

    protected override void OnFirstRun() => instance = this;

    protected override void OnDestroyed()
    {
        // A newer label that has taken over the instance stays registered.
        if (instance == this) instance = null;
    }
}
