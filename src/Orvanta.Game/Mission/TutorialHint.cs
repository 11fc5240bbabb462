using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>A tutorial panel's instruction, worded for the way the player plays: the screen halves in touch
/// mode, the keys, mouse and sticks otherwise. Follows a change of mode while the panel shows.</summary>
public class TutorialHint : Component
{
    public Text? text;

    public string touchText = "";

    public string desktopText = "";

    protected override void OnCreated() => text ??= GetComponent<Text>();

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        if (text is not null) text.Content = Platform.Input.Input.TouchMode ? touchText : desktopText;
    }
}
