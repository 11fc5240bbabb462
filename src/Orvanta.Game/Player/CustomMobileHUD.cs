using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>The touch HUD's link to the player on the same object; no behaviour of its own.</summary>
public class CustomMobileHUD : Component
{
    public PlayerEventHandler? m_player;

    protected override void OnFirstRun() => m_player = GetComponent<PlayerEventHandler>();
}
