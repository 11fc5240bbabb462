using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Enemies;

/// <summary>A floating score number: it rises and fades out over a second, then hides and goes back to where
/// it started, ready for the next hit.</summary>
public class ScoreOnDamage : Component
{
    public Vector3 startPos;

    public Text? text;

    protected override void OnFirstRun()
    {
        startPos = Transform.LocalPosition;
        text = GetComponent<Text>();
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        Transform.LocalPosition += new Vector3(0f, 20f * dt, 0f);
        if (text is null) return;
        var c = text.Color;
        text.Color = new Color(c.R + 10f * dt, c.G + 10f * dt, c.B + 10f * dt, c.A - dt);
        if (text.Color.A > 0f) return;
        SceneObject.SetActive(false);
        Transform.LocalPosition = startPos;
        text.Color = new Color(1f, 1f, 1f, 1f);
    }
}
