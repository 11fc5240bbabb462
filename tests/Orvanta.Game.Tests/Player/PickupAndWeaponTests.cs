/*
 * Each test puts one object or setting into PlayerFixture's yard and reads the effect on health,
 * score, recoil or position. Pickups are taken by really walking: the player looks down +Z, so an
 * item placed ahead is reached by holding W. Where an amount varies, the test takes several
 * samples and checks bounds instead of one value.
 */
using System.Numerics;
using Orvanta.Content.Player;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Tests.Player;

/// <summary>Pickups walked into, the cheat that ignores damage, the recoil kick and the bodies the player leaves be.</summary>
public sealed class PickupAndWeaponTests
{
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(30f, 100f)]
    [InlineData(95f, 100f)]
    public void A_health_pack_heals_up_to_the_maximum_and_is_gone(float health, float max)
    {
        using var game = PlayerFixture.Start();
        game.Player.Health.Value = health;
        var pack = PickupTemplates.Health.Instantiate(new Vector3(0f, 0f, 1.5f), Quaternion.Identity);
        game.Hold(Orvanta.Platform.Input.Key.W, 0.6f);
        Assert.True(pack.IsDestroyed);
        // The floor is a tenth of the maximum on top of the old health, capped: 30 must reach at
        // least 40, while 95 would give 105 and so must end at 100. At full health the pack is
        // still used up.
        Assert.InRange(game.Player.Health.Value, MathF.Min(max, health + max / 10f) - 0.01f, max);
    }

    [Theory]
    [InlineData(9, 50, 74)]
    [InlineData(10, 100, 148)]
    public void A_gold_bar_pays_by_the_level_it_lies_in(int levelIndex, int least, int most)
    {
        // The level is replaced before the player exists, because the payment depends on its
        // index. From index 10 on the bounds are exactly double those of index 9.
        using var game = PlayerFixture.Start(m => m.currentLevel = new Level { index = levelIndex });
        var manager = GameManager.Instance!;
        // Six bars sample a payment that varies. Each is laid 1.2 ahead of where the player stands
        // now, since he moves forward with every round.
        for (var i = 0; i < 6; i++)
        {
            var before = manager.score;
            var bar = PickupTemplates.Goldbar.Instantiate(game.Player.Transform.Position + new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
            var pickup = bar.GetComponent<PickGoldbar>()!;
            game.Hold(Orvanta.Platform.Input.Key.W, 0.4f);
            Assert.True(bar.IsDestroyed);
            var paid = manager.score - before;
            Assert.InRange(paid, least, most);
            Assert.Equal(paid, pickup.value);
            // A doubled amount is even, so an odd payment from level 10 on would mean the doubling
            // was skipped.
            if (levelIndex >= 10) Assert.Equal(0, paid % 2);
        }
    }

    [Fact]
    public void Bodies_that_are_not_the_player_pass_through_pickups()
    {
        using var game = PlayerFixture.Start();
        var bar = PickupTemplates.Goldbar.Instantiate(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        var crate = new SceneObject("Crate");
        // Dropped from 3 above the bar, so a body that is not the player falls through the
        // pickup's place within the 1.5 seconds.
        crate.Transform.Position = new Vector3(5f, 3f, 5f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        crate.AddComponent(new Rigidbody { Mass = 2f });
        game.Wait(1.5f);
        Assert.False(bar.IsDestroyed);
        Assert.Equal(0, GameManager.Instance!.score);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cheat_mode_ignores_every_kind_of_damage(bool cheat)
    {
        using var game = PlayerFixture.Start(m => m.cheatModeActivated = cheat);
        // Damage arrives as a bare number here and as a DamageInfo below, and the cheat has to
        // stop both: 100 stays 100 instead of falling to 70, and a fall of 1000 does not kill.
        game.Player.SceneObject.SendMessage("Damage", 30f);
        Assert.Equal(cheat ? 100f : 70f, game.Player.Health.Value);
        game.Player.SceneObject.SendMessage("Damage", new DamageInfo(1000f, null, DamageType.Fall));
        Assert.Equal(!cheat, game.Player.Dead.Active);
    }

    [Theory]
    [InlineData(true, 2f, 1f)]
    [InlineData(false, 1f, 0.5f)]
    public void Each_shot_kicks_the_look_harder_with_autofire_on(bool autofire, float sideways, float up)
    {
        using var game = PlayerFixture.Start(m => m.gss.autofire = autofire);
        var shooter = game.Player.GetComponentInChildren<GameShooter>()!;
        var input = game.Player.GetComponent<TouchPlayerInput>()!;
        (shooter.xRec, shooter.yRec) = (6f, 3f);
        var (maxX, maxY, minY) = (0f, 0f, float.MaxValue);
        // No frame passes between the shots, so the kick does not die away before it is read. With
        // 200 samples the largest must come within 10 percent of the limit without passing it.
        for (var i = 0; i < 200; i++)
        {
            shooter.Fire();
            // The sideways kick may go either way, so its size is compared; the upward kick keeps
            // its sign because it must never point down.
            maxX = MathF.Max(maxX, MathF.Abs(input.xRec));
            maxY = MathF.Max(maxY, input.yRec);
            minY = MathF.Min(minY, input.yRec);
        }
        Assert.InRange(maxX, sideways * 0.9f, sideways);
        Assert.InRange(maxY, up * 0.9f, up);
        Assert.True(minY >= 0f);

        // The kick dies away to a fifth each frame.
        var kick = input.yRec;
        game.Frames();
        Assert.Equal(kick * 0.2f, input.yRec, 1e-5f);
    }

    [Theory]
    [InlineData(GameLayers.Deads, false)]
    [InlineData(GameLayers.NoPush, false)]
    [InlineData(0, true)]
    public void The_player_does_not_shove_dead_bodies(int layer, bool pushed)
    {
        using var game = PlayerFixture.Start();
        var body = new SceneObject("Body") { Layer = layer };
        body.Transform.Position = new Vector3(0f, 0.3f, 1.6f);
        body.AddComponent(new BoxCollider { Size = new Vector3(0.6f) });
        body.AddComponent(new Rigidbody { Mass = 5f });
        // Lets the box come to rest first, so that settling on the ground is not counted as a
        // push.
        game.Wait(0.5f);
        var start = body.Transform.Position;
        game.Hold(Orvanta.Platform.Input.Key.W, 1.2f);
        // Travel of more than 0.3 along the walking direction counts as a push; smaller shifts are
        // taken as none.
        Assert.Equal(pushed, body.Transform.Position.Z - start.Z > 0.3f);
    }
}
