using Orvanta.Platform.Core;

namespace Orvanta.Game.Mission;

/// <summary>The OK button of the closing scene: back to the first scene of the build.</summary>
public class EndScreenSc : Component
{
    public void OKButton() => Engine.Current.Scenes.LoadScene(0);
}
