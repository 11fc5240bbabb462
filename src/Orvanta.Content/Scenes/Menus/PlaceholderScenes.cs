using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>Stand-ins for the mission scenes other parts of the game bring.
/// They keep the front end's paths walkable until the real scenes take their places in the build list.</summary>
public static class PlaceholderScenes
{
    /// <summary>A mission stand-in: names the level, and offers to count it cleared or to leave.</summary>
    public static void Mission(Scene scene)
    {
        Input.CursorLocked = false;
        var manager = BootScene.AddPersistentManagers();
        var level = manager.currentLevel;
        var canvas = Ui.Canvas("Mission Canvas");
        MenuKit.Backdrop(canvas, level?.levelIcon);
        var title = Ui.Label(canvas, level?.levelname ?? scene.Name, 44, MenuKit.Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 80), new Vector2(1000, 56));
        var note = Ui.Label(canvas, "This mission is still being built.", 20, MenuKit.Theme.MutedText, TextAnchor.MiddleCenter);
        note.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 30), new Vector2(800, 28));
        var clear = Ui.Button(canvas, "COUNT AS CLEARED", ButtonStyle.Primary);
        clear.RectTransform.Anchor(new Vector2(0.5f), new Vector2(-150, -70), new Vector2(280, 62));
        clear.OnClick.Add(ClearMission);
        var leave = Ui.Button(canvas, "MAIN MENU", ButtonStyle.Secondary);
        leave.RectTransform.Anchor(new Vector2(0.5f), new Vector2(150, -70), new Vector2(280, 62));
        leave.OnClick.Add(manager, nameof(GameManager.BackToMainMenu));
    }

    private static void ClearMission()
    {
        if (GameManager.Instance is not { currentLevel: { } level } manager) return;
        level.status = Status.Cleared;
        var next = manager.GetNextLevel();
        if (next is { status: Status.Locked }) next.status = Status.Unlocked;
        manager.Save();
        if (next is null)
        {
            Engine.Current.Scenes.LoadScene("EndScene");
            return;
        }
        manager.currentLevel = next;
        Engine.Current.Scenes.LoadScene("WeaponSelect");
    }
}
