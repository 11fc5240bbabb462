using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>Opens the game's pages outside it. The addresses are settings filled in by the scene.</summary>
public class MenuInit : Component
{
    public string moreGamesUrl = "";

    public string facebookUrl = "";

    public string privacyPolicyUrl = "";

    public void MoreGames() => Engine.Current.App.OpenUrl(moreGamesUrl);

    public void Facebook() => Engine.Current.App.OpenUrl(facebookUrl);

    public void PrivacyPolicy() => Engine.Current.App.OpenUrl(privacyPolicyUrl);
}
