using Orvanta.Platform.Core;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Receives every HUD text the player is sent. By default it keeps the text for a few seconds for a
/// simple HUD to show; a game replaces <see cref="Show"/> to route texts to its own message line.</summary>
public class HudMessageHandler : Component
{
    private PlayerEventHandler? _player;

    public string? CurrentText { get; private set; }

    public float ShownAt { get; private set; }

    /// <summary>How long the default display keeps a text, in real seconds.</summary>
    public float DisplayTime { get; set; } = 2f;

    public bool IsShowing => CurrentText is not null && Time.RealTime - ShownAt < DisplayTime;

    protected override void OnEnabled()
    {
        _player = GetComponentInParent<PlayerEventHandler>() ?? PlayerEventHandler.Local;
        _player?.OnHUDText.Subscribe(Show);
    }

    protected override void OnDisabled() => _player?.OnHUDText.Unsubscribe(Show);

    protected virtual void Show(string text)
    {
        CurrentText = text;
        ShownAt = Time.RealTime;
    }
}
