/*
 * Starts the entry tweens side by side when the shop first runs, and the exit tweens when
 * AnimationsOut or ToMainMenu is called. Each part is a named sequence that hands its object and
 * tween to Run, which skips an unassigned object. ToMainMenu also loads the main menu after a
 * pause, while WeaponShop calls AnimationsOut alone and loads the level itself.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;

namespace Orvanta.Game.Menus;

/// <summary>The weapon shop's slide-in on opening and slide-out on leaving.</summary>
public class WeaponArsenalAnimations : Component
{
    public SceneObject? header;

    public SceneObject? leftSideButtons;

    public SceneObject? bottomButtons;

    public SceneObject? playButtonGO;

    public SceneObject? equipButtonGO;

    protected override void OnFirstRun()
    {
        StartSequence(nameof(HeaderIn));
        StartSequence(nameof(LeftSideButtonsIn));
        StartSequence(nameof(PlayButtonIn));
    }

    public void AnimationsOut()
    {
        StartSequence(nameof(HeaderOut));
        StartSequence(nameof(LeftSideButtonsOut));
        StartSequence(nameof(ButtonsOut));
    }

    public void ToMainMenu() => StartSequence(nameof(AllOutAnimations));

    private IEnumerator HeaderIn() => Run(header, o => Tweens.MoveLocalY(o.Transform, 142f, 1.1f));

    private IEnumerator HeaderOut() => Run(header, o => Tweens.MoveLocalY(o.Transform, 340f, 1.1f));

    private IEnumerator LeftSideButtonsIn() => Run(leftSideButtons, o => Tweens.MoveLocalX(o.Transform, -314f, 1.1f));

    private IEnumerator LeftSideButtonsOut() => Run(leftSideButtons, o => Tweens.MoveX(o.Transform, -625f, 1.1f));

    private IEnumerator PlayButtonIn() => Run(playButtonGO, o => Tweens.PunchScale(o.Transform, new Vector3(0.5f), 0.5f, 10, 1f));

    private IEnumerator ButtonsOut() => Run(bottomButtons, o => Tweens.MoveLocalY(o.Transform, -280f, 0.5f));

    private IEnumerator AllOutAnimations()
    {
        // Only starts the three exit sequences and returns, so the wait below is what gives them
        // screen time before the scene changes.
        AnimationsOut();
        yield return new WaitSeconds(1f);
        Engine.Current.Scenes.LoadScene("MainMenu");
    }

    private static IEnumerator Run(SceneObject? target, Action<SceneObject> tween)
    {
        if (target is not null) tween(target);
        // Ends the sequence after 0.25 s without waiting for the tween, which is given a longer
        // duration of its own.
        yield return new WaitSeconds(0.25f);
    }
}
