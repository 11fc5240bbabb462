using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>While "Cancel" is held (Escape, the pad's B), closes the listed menus and selects the new-game button.</summary>
public class MainMenuJoypadControl : Component
{
    public SceneObject[] Menus = [];

    public SceneObject? newGameButton;

    protected override void OnUpdate()
    {
        if (!Input.GetButton("Cancel")) return;
        foreach (var menu in Menus) menu?.SetActive(false);
        EventSystem.Current.SetSelectedObject(newGameButton);
    }
}
