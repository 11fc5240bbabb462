using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>Labels its own text with the application version.</summary>
public class GetVersion : Component
{
    protected override void OnFirstRun()
    {
        if (GetComponent<Text>() is { } text) text.Content = "Version " + Engine.Current.App.Version;
    }
}
