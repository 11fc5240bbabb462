using System.Globalization;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>Shows the coin balance on its own text and gives it a little punch whenever it changes.</summary>
public class CoinLabel : Component
{
    private Text? _text;
    private int? _shown;

    protected override void OnFirstRun() => _text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        var score = GameManager.Instance?.score ?? 0;
        if (_text is null || _shown == score) return;
        if (_shown is not null) Tweens.PunchScale(Transform, new System.Numerics.Vector3(0.25f), 0.4f, 8, 1f);
        _shown = score;
        _text.Content = score.ToString("N0", CultureInfo.InvariantCulture);
    }
}
