using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.TouchControls;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Player;

/// <summary>On an on-screen fire button: it grows while pressed, so the thumb can roll about on it while
/// aiming, and shrinks back when let go.</summary>
public class FireButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public void Expand() => SetSize(200f);

    public void Contract() => SetSize(70f);

    public void OnPointerDown(PointerEventData e) => Expand();

    public void OnPointerUp(PointerEventData e) => Contract();

    private void SetSize(float size) => GetComponent<RectTransform>()?.SetSize(new Vector2(size));

    /// <summary>The fire buttons' faces while no in-game menu does it: invisible with autofire on (the
    /// crosshair fires), white at 35 % otherwise. They still answer touches either way.</summary>
    public static void ShowForAutofire(bool autofire)
    {
        foreach (var button in SceneObject.FindObjectsOfType<FireButton>())
        {
            if (button.GetComponent<OnScreenButton>()?.Face is not { } face) continue;
            face.Color = autofire ? Color.Clear : Color.White.WithAlpha(0.35f);
            foreach (var icon in button.SceneObject.GetComponentsInChildren<Image>())
            {
                if (icon != face) icon.Color = icon.Color.WithAlpha(autofire ? 0f : 0.9f);
            }
        }
    }
}
