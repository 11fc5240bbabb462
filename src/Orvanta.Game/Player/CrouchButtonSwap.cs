using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>The crouch button: each tap toggles crouching, and its face shows what the next tap does.</summary>
public class CrouchButtonSwap : Component
{
    public Sprite? squat;

    public Sprite? stand;

    public Image? img;

    protected override void OnFirstRun()
    {
        img ??= GetComponent<Image>();
        GetComponent<Button>()?.OnClick.Add(Swap);
    }

    public void Swap()
    {
        if (img is null) return;
        var player = PlayerEventHandler.Local;
        if (img.Sprite == squat)
        {
            img.Sprite = stand;
            player?.Crouch.TryStart();
        }
        else
        {
            img.Sprite = squat;
            player?.Crouch.TryStop();
        }
    }
}
