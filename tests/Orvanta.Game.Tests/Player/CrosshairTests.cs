/*
 * Each test builds the yard with PlayerFixture, switches autofire and aim assist in the settings
 * callback, and places box enemies at measured spots in front of the player. Firing is detected by
 * a falling round count, and aim assist by the tracked enemy, the yaw and the angle left between
 * view and target. The two helpers exclude each other: with autofire on nothing is tracked, and
 * the last test checks the same rule in the settings panel.
 */
using System.Numerics;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Tests.Player;

/// <summary>The player's crosshair: autofire at close enemies, and the aim assist that turns the view.</summary>
public sealed class CrosshairTests
{
    private static readonly Vector3 Feet = new(0f, 0.05f, 0f);

    /// <summary>
    /// The first two rows bracket the range limit between 9.5 and 10.5. The third is well within
    /// range but off the enemy layer, so the layer alone decides it.
    /// </summary>
    [Theory]
    [InlineData(9.5f, true, true)]
    [InlineData(10.5f, true, false)]
    [InlineData(6f, false, false)]
    public void Autofire_fires_only_at_an_enemy_in_range_under_the_crosshair(float distance, bool enemyLayer, bool fires)
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = true);
        var target = PlayerFixture.Enemy(new Vector3(0f, 0f, distance));
        // Moves the box to the default layer after it was built; its shape and place stay those of
        // an enemy.
        if (!enemyLayer) target.Layer = 0;
        game.StandAndLook(Feet, target.Transform.Position);
        var rounds = game.Player.CurrentWeaponAmmoCount.Value;

        game.Wait(0.5f);

        Assert.Equal(fires, game.Player.CurrentWeaponAmmoCount.Value < rounds);
        Assert.Equal(fires, game.Player.GetComponent<AimAssistCrosshair>()!.onEnemy);
    }

    [Fact]
    public void Autofire_never_fires_while_play_is_paused_nor_with_the_trigger()
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = true);
        var target = PlayerFixture.Enemy(new Vector3(0f, 0f, 30f));
        game.StandAndLook(Feet, target.Transform.Position);
        var rounds = game.Player.CurrentWeaponAmmoCount.Value;

        // The enemy is out of autofire range: the trigger is the crosshair's, so a click does nothing.
        game.Click(MouseButton.Left, 0.4f);
        Assert.Equal(rounds, game.Player.CurrentWeaponAmmoCount.Value);

        // Sets the centre of the box, not its feet: 0.95 with a height of 1.8 spans 0.05 to 1.85.
        // The view is not aimed again, and the tall box stands across the line that pointed at the
        // farther spot.
        target.Transform.Position = new Vector3(0f, 0.95f, 6f);
        PlayerPause.IsPaused = true;
        game.Wait(0.5f);
        Assert.Equal(rounds, game.Player.CurrentWeaponAmmoCount.Value);
        // Lifting the pause is the control: shots now follow with nothing else changed, so the
        // pause alone held them back.
        PlayerPause.IsPaused = false;
        game.Wait(0.3f);
        Assert.True(game.Player.CurrentWeaponAmmoCount.Value < rounds);
    }

    [Fact]
    public void Aim_assist_turns_the_view_onto_a_nearby_enemy_and_lets_go_while_the_player_looks()
    {
        using var game = PlayerFixture.Start(m =>
        {
            m.gss.autofire = false;
            m.gss.aimassist = true;
        });
        // Stands 0.7 to the side at a distance of 15, about 2.7 degrees off a view that looks
        // straight ahead: near enough to be acquired, far enough for the turn to be measured.
        var enemy = PlayerFixture.Enemy(new Vector3(0.7f, 0f, 15f));
        var centre = enemy.Transform.Position;
        game.Input.MoveMouseBy(new Vector2(0f, -0.5f));
        game.StandAndLook(Feet, new Vector3(0f, 1.7f, 15f));
        var start = PlayerFixture.AngleTo(game.Player, centre);

        // Looking around: the mouse moves a little every frame, straight up, so the sideways pull is off.
        var yaw = game.Player.Rotation.Value.Y;
        // Twenty frames of steady mouse movement. Afterwards the enemy must already be tracked
        // while the yaw is unchanged, which shows that acquiring a target and pulling towards it
        // are separate.
        for (var i = 0; i < 20; i++)
        {
            game.Input.MoveMouseBy(new Vector2(0f, -0.5f));
            game.Frames();
        }
        var crosshair = game.Player.GetComponent<AimAssistCrosshair>()!;
        Assert.Same(enemy.Transform, crosshair.m_CurrentTrackedEnemy);
        Assert.Equal(yaw, game.Player.Rotation.Value.Y, 0.01f);

        // With the mouse at rest the pull takes over; after 1.5 seconds no more than a quarter of
        // the starting angle may be left.
        game.Wait(1.5f);
        Assert.True(crosshair.m_Tracking);
        Assert.InRange(PlayerFixture.AngleTo(game.Player, centre), 0f, start * 0.25f);
    }

    [Fact]
    public void Aim_assist_copes_with_no_enemy_a_blocked_one_equal_twins_and_one_destroyed_while_tracked()
    {
        using var game = PlayerFixture.Start(m =>
        {
            m.gss.autofire = false;
            m.gss.aimassist = true;
        });
        var crosshair = game.Player.GetComponent<AimAssistCrosshair>()!;
        game.StandAndLook(Feet, new Vector3(0f, 1.7f, 20f));
        game.Wait(0.2f);
        Assert.Null(crosshair.m_CurrentTrackedEnemy);

        // Behind a wall: the line of sight is blocked, so nothing is acquired.
        var hidden = PlayerFixture.Enemy(new Vector3(0f, 0f, 20f));
        // The wall stands at 12 on the way to the enemy at 20, and is 4 wide and 3 high, so it
        // covers the whole body from the player's position.
        var wall = PlayerFixture.Wall(new Vector3(0f, 1.5f, 12f), new Vector3(4f, 3f, 0.3f));
        game.Wait(0.2f);
        Assert.Null(crosshair.m_CurrentTrackedEnemy);
        // Both must go before the next part, or the wall would hide, and the old enemy could
        // compete with, the pair placed below.
        SceneObject.Destroy(hidden);
        SceneObject.Destroy(wall);

        // Two at the same distance either side of the view: one is taken, and the view settles on it.
        var left = PlayerFixture.Enemy(new Vector3(-0.5f, 0f, 12f), "Left");
        var right = PlayerFixture.Enemy(new Vector3(0.5f, 0f, 12f), "Right");
        game.Wait(1f);
        var tracked = crosshair.m_CurrentTrackedEnemy;
        // Either one is accepted, because at equal distances the choice between them is not part
        // of the rule.
        Assert.True(tracked == left.Transform || tracked == right.Transform);

        SceneObject.Destroy(left);
        SceneObject.Destroy(right);
        // Tracking must drop its reference to a destroyed object by itself; the enemy and the
        // tracking flag are both checked, since they are separate state.
        game.Wait(0.3f);
        Assert.Null(crosshair.m_CurrentTrackedEnemy);
        Assert.False(crosshair.m_Tracking);
    }

    [Fact]
    public void With_autofire_on_nothing_is_tracked()
    {
        using var game = PlayerFixture.Start(m =>
        {
            m.gss.autofire = true;
            m.gss.aimassist = true;
        });
        // The sideways offset alone is about 1.4 degrees (0.6 at 25), more than the 1 degree the
        // last assertion asks for, so a view that stays put passes.
        var enemy = PlayerFixture.Enemy(new Vector3(0.6f, 0f, 25f));
        game.StandAndLook(Feet, new Vector3(0f, 1.7f, 25f));
        game.Wait(1f);
        var crosshair = game.Player.GetComponent<AimAssistCrosshair>()!;
        Assert.Null(crosshair.m_CurrentTrackedEnemy);
        Assert.True(PlayerFixture.AngleTo(game.Player, enemy.Transform.Position) > 1f);
    }

    [Fact]
    public void The_in_game_aim_assist_box_is_faded_and_dead_while_autofire_is_on()
    {
        using var game = PlayerFixture.Start(m => (m.gss.autofire, m.gss.aimassist) = (true, false));
        // Opens the in-game panel that holds the toggles; the click tests below need it on screen.
        game.Tap(Key.P);
        var assist = SceneObject.FindObjectOfType<AimAssistToggle>()!.GetComponent<Toggle>()!;
        Assert.True(assist.SceneObject.ActiveInHierarchy);
        Assert.False(assist.Interactable);
        Assert.True(assist.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        // A click on the faded box must leave the setting alone. The same click is repeated after
        // autofire is off and then does change it, which proves that the click itself lands.
        game.ClickOn(assist.SceneObject.Name);
        Assert.False(GameManager.Instance!.gss.aimassist);

        game.ClickOn("Toggle Autofire");
        Assert.False(GameManager.Instance.gss.autofire);
        Assert.True(assist.Interactable);
        Assert.Equal(1f, assist.GetComponent<CanvasGroup>()!.Alpha);
        game.ClickOn(assist.SceneObject.Name);
        Assert.True(GameManager.Instance.gss.aimassist);
    }
}
