using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>An image that fades out over one second of game time when the scene starts.</summary>
public class FadeImage : Component
{
    public Image? img;

    public float fade = 1f;

    protected override void OnFirstRun() => img = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (img is null || !img.Enabled) return;
        img.Color = Color.White.WithAlpha(fade);
        fade -= Time.DeltaTime;
        if (fade < 0f) img.Enabled = false;
    }
}
