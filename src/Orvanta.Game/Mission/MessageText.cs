using System.Collections;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The HUD's message line: holds a text, then rises and fades out over a real second.</summary>
public class MessageText : Component
{
    public Text? message;

    public Vector3 originalPos;

    public Color defColor;

    private bool _recorded;

    protected override void OnFirstRun() => Record();

    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        if (message is null) return;
        message.Enabled = false;
        originalPos = Transform.LocalPosition;
        defColor = message.Color;
    }

    public void Message(string text, float time)
    {
        // A message may come before the line first runs (mission start); take the authored look first.
        Record();
        if (message is null) return;
        StopSequence(nameof(FadeText));
        Transform.LocalPosition = originalPos;
        message.Color = defColor;
        message.Content = text;
        message.Enabled = true;
        StartSequence(nameof(FadeText), time);
        Log.Info(text);
    }

    public IEnumerator FadeText(float time)
    {
        yield return new WaitSeconds(time);
        var color = message!.Color;
        var t = 0f;
        while (t < 1f)
        {
            message.Color = color.WithAlpha(1f - t);
            Transform.LocalPosition += new Vector3(0f, 30f * Time.UnscaledDeltaTime, 0f);
            t += Time.UnscaledDeltaTime;
            yield return null;
        }
        message.Enabled = false;
    }
}
