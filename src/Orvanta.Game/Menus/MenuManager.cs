using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>An old menu controller kept for the scenes that still name it; only its instance does anything.</summary>
public class MenuManager : Component
{
    public static MenuManager? instance;

    public SceneObject? mainMenu;

    public SceneObject? LoadingMenu;

    public SceneObject? loadingbar;

    public SceneObject? optionsMenu;

    protected override void OnCreated()
    {
        if (!instance.IsAlive()) instance = this;
    }

    public void StartGame()
    {
    }

    public void MoreButtonAction()
    {
    }

    public void Exit()
    {
    }

    public void LoadLevel()
    {
    }
}
