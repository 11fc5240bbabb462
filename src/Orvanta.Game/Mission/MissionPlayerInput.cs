using Orvanta.Game.State;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Mission;

/// <summary>The player's input in a mission: the pause button opens and closes the pause menu rather than
/// freezing the game bare, and the HUD's powers have keys (slow motion, medic kit).</summary>
public class MissionPlayerInput : Player.TouchPlayerInput
{
    public Key slowMotionKey = Key.T;

    public Key medicKey = Key.H;

    protected override void UpdatePause()
    {
        var menu = GameManager.Instance?.inGameMenu;
        if (menu is null)
        {
            base.UpdatePause();
            return;
        }
        if (Input.GetButtonDown("Pause"))
        {
            if (menu.MenuOpen) menu.ResumeGame();
            else menu.ToggleMenu();
        }
        if (PlayerPause.IsPaused || GameManager.Instance?.isDead == true) return;
        if (Input.GetKeyDown(slowMotionKey)) menu.SlowDown();
        if (Input.GetKeyDown(medicKey) && menu.medicButton is { } kit && kit.IsInteractable()) menu.InputMedic();
    }
}
