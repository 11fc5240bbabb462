/*
 * Builds a centred grid of level buttons and animates it. The first OnEnabled calls
 * InitLevelButtons, which picks the list by type, creates the buttons and places them; every
 * opening then schedules the pop animation. The buttons are kept in buttonScripts, which the
 * animation walks through.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>A panel of level buttons for one list of the catalog: made once, popped in one after another each
/// time the panel opens.</summary>
public class LevelSelection : Component
{
    public LevelsType type;

    public Template? levelSelectButton;

    public SceneObject? loadingMenu;

    public Transform? parent;

    public SceneObject? bossCard;

    public List<LevelButtonScript> buttonScripts = [];

    public List<Level> levels = [];

    /// <summary>Buttons per row of the grid under <see cref="parent"/>.</summary>
    public int columns = 3;

    /// <summary>Distance between button centres, in canvas units.</summary>
    public Vector2 spacing = new(300f, 210f);

    /// <summary>
    /// Stays set after the first opening, so reopening the panel does not add a second set of
    /// buttons.
    /// </summary>
    private bool _built;

    protected override void OnEnabled()
    {
        if (!_built)
        {
            _built = true;
            InitLevelButtons();
        }
        Invoke(nameof(LevelButtonsAnimation), 0.25f);
    }

    public virtual void InitLevelButtons()
    {
        if (GameManager.Instance?.levelDataAsset is not { } catalog) return;
        // Target and survival levels are copied into new lists, but the campaign uses the
        // catalog's own list, so adding or removing entries in levels would change the catalog.
        levels = type switch
        {
            LevelsType.TargetLevels => [.. catalog.tLevels],
            LevelsType.SurvivalLevels => [.. catalog.sLevels],
            _ => catalog.levels,
        };
        if (levelSelectButton is null || parent is null) return;
        // Rounds up: 7 levels in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (levels.Count + columns - 1) / Math.Max(1, columns);
        for (var i = 0; i < levels.Count; i++)
        {
            var obj = levelSelectButton.Instantiate(parent);
            if (obj.GetComponent<LevelButtonScript>() is not { } script) continue;
            buttonScripts.Add(script);
            Place(obj, i, rows);
            script.level = levels[i];
            if (script.levelText is not null) script.levelText.Content = "Level " + (i + 1);
            if (script.levelIcon is not null) script.levelIcon.Sprite = levels[i].levelIcon;
            if (levels[i].status == Status.Cleared && script.skullbar is not null && levels[i].levelReward is { } reward)
            {
                // No kills leaves the bar empty rather than dividing by zero.
                script.skullbar.FillAmount = reward.killCount > 0 ? reward.headshots / (float)reward.killCount : 0f;
            }
        }
    }

    /// <summary>
    /// Centres the grid on its anchor, and a short last row within it. With 7 levels, 3 columns and
    /// the default spacing, button 0 lands at (-300, 210), while button 6 is alone in row 2 and
    /// lands at (0, -210).
    /// </summary>
    private void Place(SceneObject button, int i, int rows)
    {
        if (button.GetComponent<RectTransform>() is not { } rt) return;
        var perRow = Math.Max(1, columns);
        var row = i / perRow;
        var inRow = Math.Min(perRow, levels.Count - row * perRow);
        var col = i % perRow;
        rt.AnchoredPosition = new Vector2((col - (inRow - 1) * 0.5f) * spacing.X, ((rows - 1) * 0.5f - row) * spacing.Y);
    }

    public void LevelButtonsAnimation() => StartSequence(nameof(AnimateLevelsButton));

    /// <summary>
    /// Pops start about 0.35 seconds apart and last 0.5, so neighbours overlap. A button may be
    /// destroyed during a wait, hence the check before its tween.
    /// </summary>
    private IEnumerator AnimateLevelsButton()
    {
        foreach (var button in buttonScripts.ToArray())
        {
            if (button.IsAlive()) Tweens.PunchScale(button.Transform, new Vector3(0.25f), 0.5f, 10, 1f);
            yield return new WaitSeconds(0.35f);
        }
    }
}
