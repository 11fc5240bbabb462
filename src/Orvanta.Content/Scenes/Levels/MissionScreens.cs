/*
 * Builds the two canvases that end a mission, one for success and one for death. MissionScene
 * hands the LevelClear template to LevelManager and the Death template to GameInit, and each
 * template wraps a private builder that returns the root object of its canvas. Both builders work
 * in the same order: lay out the labels, add the script component that receives references to
 * them, create the buttons whose clicks call that script, then link the buttons for directional
 * navigation. The script has to exist before the buttons, because each click handler is bound to
 * that instance. The two screens share only the theme.
 */
using System.Numerics;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes.Levels;

/// <summary>The screens that end a mission: the level-clear screen with the mission's figures, and the death
/// screen with the revive, restart and quit buttons.</summary>
public static class MissionScreens
{
    /// <summary>
    /// Static initialisers run in textual order, so keeping this field first means the theme is set
    /// before either template below is constructed.
    /// </summary>
    private static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>
    /// Takes the builder as a method group, so constructing the template does not itself call
    /// BuildLevelClear here.
    /// </summary>
    public static readonly Template LevelClear = new("Level clear screen", BuildLevelClear);

    public static readonly Template Death = new("Death screen", BuildDeath);

    private static SceneObject BuildLevelClear()
    {
        var canvas = Ui.Canvas("Level clear", 20);
        var backdrop = Ui.Image(canvas, UiSprites.Backdrop, Color.White.WithAlpha(0.92f), "Backdrop");
        backdrop.RectTransform.Stretch();
        var panel = Ui.Panel(canvas, "Card", theme: Theme);
        panel.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(620f, 520f));

        var kicker = Ui.Label(panel, "MISSION COMPLETE", 16f, Theme.Accent, TextAnchor.MiddleCenter);
        kicker.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 22f), new Vector2(0.5f, 1f));
        var title = Ui.Label(panel, "Level 1 Cleared", 42f, Theme.Text, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 56f), new Vector2(0.5f, 1f));

        var rewardPlate = Ui.Image(panel, UiSprites.Rounded, Color.FromHex("#F2A93B22"), "Reward");
        rewardPlate.PointerTarget = false;
        rewardPlate.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(300f, 64f), new Vector2(0.5f, 1f));
        var coin = Ui.Image(rewardPlate, UiSprites.Coin, name: "Coin");
        coin.PreserveAspect = true;
        coin.RectTransform.Anchor(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(40f, 40f));
        var reward = Ui.Label(rewardPlate, "$ 0", 34f, Color.FromHex("#FFE08A"), TextAnchor.MiddleCenter);
        reward.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(-60f, 0f));

        // Adds one caption-and-figure line to the card and returns only the right-aligned figure
        // label, which the caller passes to the screen script.
        Text Row(string caption, int row)
        {
            // Rows are 40 high on a 44 pitch, leaving a gap of 4: row 0 sits at -202 and row 3 at
            // -334, ending at -374. A fifth row would end at -418, close above the buttons, whose
            // top edge is at -436 on the 520-high card.
            var y = -202f - row * 44f;
            var line = Ui.Image(panel, null, new Color(1f, 1f, 1f, row % 2 == 0 ? 0.05f : 0.02f), caption);
            line.PointerTarget = false;
            line.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(520f, 40f), new Vector2(0.5f, 1f));
            var name = Ui.Label(line, caption, 20f, Theme.MutedText);
            name.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(18f, 0f), new Vector2(-36f, 0f));
            var value = Ui.Label(line, "0", 22f, Theme.Text, TextAnchor.MiddleRight);
            value.RectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-18f, 0f), new Vector2(-36f, 0f));
            return value;
        }
        var kills = Row("Enemies killed", 0);
        var headshots = Row("Headshots", 1);
        var accuracy = Row("Headshot accuracy", 2);
        var time = Row("Mission time", 3);

        // The figure labels are matched to script fields here, not by caption; the Mission time
        // row is the one assigned to bulletFired.
        var screen = canvas.SceneObject.AddComponent(new LevelClearUIScript
        {
            reward = reward,
            accuracy = accuracy,
            headshots = headshots,
            bulletFired = time,
            totalKilled = kills,
            levelTitle = title,
        });
        var next = Ui.Button(panel, "NEXT MISSION", ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right), Theme);
        next.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(250f, 56f), new Vector2(0.5f, 0f));
        // The trailing false is the argument for PlayNextLevel, just as a radio line is passed to
        // Say elsewhere. Using nameof makes a renamed method a compile error instead of a stale
        // string.
        next.OnClick.Add(screen, nameof(LevelClearUIScript.PlayNextLevel), false);
        // Set after the initialiser above because the button needs the screen for its click
        // handler, and the caption exists only once the button does.
        screen.nextLabel = next.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        var restart = Ui.Button(panel, "REPLAY", ButtonStyle.Secondary, null, Theme);
        restart.RectTransform.Anchor(new Vector2(0f, 0f), new Vector2(30f, 28f), new Vector2(130f, 56f));
        restart.OnClick.Add(screen, nameof(LevelClearUIScript.RestartLevel));
        var menu = Ui.Button(panel, "MENU", ButtonStyle.Secondary, null, Theme);
        menu.RectTransform.Anchor(new Vector2(1f, 0f), new Vector2(-30f, 28f), new Vector2(130f, 56f));
        menu.OnClick.Add(screen, nameof(LevelClearUIScript.BackToMainMenu));
        // The links can be made only once all three buttons exist. They form a row, REPLAY, NEXT
        // MISSION, MENU, that does not wrap at either end.
        restart.SelectOnRight = next;
        next.SelectOnLeft = restart;
        next.SelectOnRight = menu;
        menu.SelectOnLeft = next;
        return canvas.SceneObject;
    }

    private static SceneObject BuildDeath()
    {
        var canvas = Ui.Canvas("Death screen", 20);
        var backdrop = Ui.Image(canvas, null, new Color(0.22f, 0.02f, 0.02f, 0.72f), "Backdrop");
        backdrop.RectTransform.Stretch();
        var title = Ui.Label(canvas, "Level 1", 22f, Theme.MutedText, TextAnchor.MiddleCenter);
        title.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 170f), new Vector2(600f, 30f));
        var dead = Ui.Label(canvas, "YOU DIED", 84f, Color.FromHex("#F2E6E0"), TextAnchor.MiddleCenter);
        dead.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        dead.ShadowOffset = new Vector2(0f, 4f);
        dead.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(800f, 110f));
        var skull = Ui.Image(canvas, UiSprites.Skull, name: "Skull");
        skull.PreserveAspect = true;
        skull.PointerTarget = false;
        skull.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(64f, 64f));

        var screen = canvas.SceneObject.AddComponent(new EndGameUIScript { title = title });
        var revive = Ui.Button(canvas, "REVIVE  ·  WATCH AD", ButtonStyle.Primary, UiSprites.Arrow(MoveDirection.Right), Theme);
        revive.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0f, -74f), new Vector2(360f, 60f));
        // The button starts disabled, and nothing in this builder enables it; the script gets it
        // through respawnButton below.
        revive.Interactable = false;
        revive.OnClick.Add(screen, nameof(EndGameUIScript.AdRewardRespawn));
        screen.respawnButton = revive;
        var restart = Ui.Button(canvas, "RESTART", ButtonStyle.Secondary, null, Theme);
        // The lower pair lines up with the 360-wide revive button: centres at -92 and 92 with
        // widths of 176 span -180 to 180, with a gap of 8 between them.
        restart.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(-92f, -148f), new Vector2(176f, 56f));
        restart.OnClick.Add(screen, nameof(EndGameUIScript.Restart));
        var quit = Ui.Button(canvas, "MAIN MENU", ButtonStyle.Danger, null, Theme);
        quit.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(92f, -148f), new Vector2(176f, 56f));
        quit.OnClick.Add(screen, nameof(EndGameUIScript.Quit));
        // Down from revive goes to RESTART, and up from either lower button returns to revive, so
        // MAIN MENU is reached by way of RESTART.
        revive.SelectOnDown = restart;
        restart.SelectOnUp = revive;
        restart.SelectOnRight = quit;
        quit.SelectOnLeft = restart;
        quit.SelectOnUp = revive;
        return canvas.SceneObject;
    }
}
