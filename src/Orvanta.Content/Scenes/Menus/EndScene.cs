/*
 * Builds the screen shown when the campaign is over. Build runs once from top to bottom: it frees
 * the cursor, makes sure the persistent managers exist, then lays out the words, the record panel
 * and the one button on a single canvas. The figures are read from the GameManager at that moment
 * and written as plain text, so later changes to its counters do not show here.
 */
using System.Globalization;
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Menus;

/// <summary>The end of the campaign: the closing words over the last level's picture, the player's record, the
/// mission-end theme, and the way back to the main menu.</summary>
public static class EndScene
{
    public const string Name = "EndScene";

    public static void Build(Scene scene)
    {
        Input.CursorLocked = false;
        // The manager has to be in hand before any layout, because the backdrop, the record and
        // the button all use it. The call also makes the managers when this scene is started on
        // its own.
        var manager = BootScene.AddPersistentManagers();
        var canvas = Ui.Canvas("End Canvas");
        // An empty level list, or a last level without a name, falls back to the "Mountain
        // Citadel" picture. The list itself must not be null.
        MenuKit.Backdrop(canvas, LevelIcons.For(manager.levelDataAsset.levels.LastOrDefault()?.levelname ?? "Mountain Citadel"));
        var theme = MenuKit.Theme;
        var kicker = Ui.Label(canvas, "CAMPAIGN COMPLETE", 18, theme.Accent, TextAnchor.MiddleCenter);
        kicker.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 190), new Vector2(800, 24));
        var title = Ui.Label(canvas, "The Citadel Has Fallen", 52, theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 134), new Vector2(1100, 64));
        var body = Ui.Label(canvas, "The border is quiet again. Command thanks you, soldier: the outposts hold, the dead stay down, and the road home is open.", 20, theme.Text, TextAnchor.UpperCenter);
        body.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, 50), new Vector2(820, 80));

        var record = Ui.Panel(canvas, "Record");
        record.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -70), new Vector2(640, 110));
        (string Label, int Value)[] figures = [("KILLS", manager.killCount), ("HEADSHOTS", manager.headshots), ("COINS", manager.score)];
        for (var i = 0; i < figures.Length; i++)
        {
            // Centres three columns: i = 0, 1, 2 gives x = -210, 0, 210. With 200-wide labels the
            // row runs from -310 to 310 inside the 640-wide panel, so a fourth figure at 420 would
            // fall outside it.
            var x = (i - 1) * 210f;
            // The invariant culture keeps the grouping the same on every machine: 12345 reads
            // "12,345".
            var value = Ui.Label(record, figures[i].Value.ToString("N0", CultureInfo.InvariantCulture), 34, theme.Text, TextAnchor.MiddleCenter);
            value.RectTransform.Anchor(new Vector2(0.5f), new Vector2(x, 14), new Vector2(200, 40));
            var label = Ui.Label(record, figures[i].Label, 14, theme.MutedText, TextAnchor.MiddleCenter);
            label.RectTransform.Anchor(new Vector2(0.5f), new Vector2(x, -26), new Vector2(200, 20));
        }

        var back = Ui.Button(canvas, "MAIN MENU", ButtonStyle.Primary);
        back.RectTransform.Anchor(new Vector2(0.5f), new Vector2(0, -200), new Vector2(260, 64));
        back.OnClick.Add(manager, nameof(GameManager.BackToMainMenu));
        back.SceneObject.AddComponent(new PopUIAnim { delay = 1f });
        EventSystem.Current.SetSelectedObject(back.SceneObject);
        MenuKit.ClickSounds(canvas, MenuKit.Sound(canvas.SceneObject, "UiClick"));
        MenuKit.Music("LevelClear", 0.6f);
    }
}
