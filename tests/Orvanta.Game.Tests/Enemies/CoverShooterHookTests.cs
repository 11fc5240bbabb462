/*
 * Checks how the cover-taking soldier reports to the rest of the game: radio lines for reloads and
 * kills, coins for the mission and the wallet, and the change to a ragdoll. The constructor builds
 * a small arena by hand, with ground, two walls, a player target and one soldier. A radio line is
 * recognised by the clip left on its audio source, so the tests set the clip back to null after
 * each one and look whether it is filled again.
 */
using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Content.Catalogs;
using Orvanta.Game.Characters;
using Orvanta.Game.Mission;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Game.Tests.Enemies;

public sealed class CoverShooterHookTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameManager _manager;
    private readonly LevelManager _level;
    private readonly RadioSource _radio;
    private readonly SceneObject _player;
    private readonly SceneObject _soldier;

    public CoverShooterHookTests()
    {
        _manager = StateAssets.AddGameManager(new SceneObject("GameManager"));
        // The level manager only keeps the mission's coins here; it does not start a mission.
        _level = new SceneObject("Level").AddComponent<LevelManager>();
        _level.Enabled = false;
        var radio = new SceneObject("Radio");
        _radio = radio.AddComponent(new RadioSource { radio = radio.AddComponent<AudioSource>(), reloadingSound = radio.AddComponent<AudioSource>() });
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Both walls are 2.5 high and centred at 1.25, so they stand on the ground and give the
        // soldier something to hide behind.
        Box(new Vector3(-4f, 1.25f, 0f), new Vector3(3f, 2.5f, 0.5f));
        Box(new Vector3(5f, 1.25f, 2f), new Vector3(3f, 2.5f, 0.5f));
        _player = new SceneObject("Player") { Tag = "Player" };
        _player.Transform.Position = new Vector3(0f, 0f, -14f);
        _player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // The huge health keeps the target alive through all the shooting that two reloads need.
        _player.AddComponent(new DamageHandler { MaxHealth = 1e6f });
        _soldier = BattleTemplates.CoverSoldier(new Vector3(0f, 0f, 6f), 180f, _player.Transform, grenades: 0);
    }

    public void Dispose() => _host.Dispose();

    private static void Box(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { Size = size });
    }

    [Fact]
    public void Shot_in_the_open_it_takes_cover_and_each_reload_is_one_radio_line()
    {
        var weapon = _soldier.GetComponent<ShooterWeapon>()!;
        // With four rounds to a magazine the two reloads come soon enough for the step limit.
        weapon.MagazineSize = 4;
        weapon.Ammo = 4;
        var reloads = 0;
        var lines = 0;
        // Counts a line only if the clip is already set when this handler runs, so the radio has
        // to be told before it. Clearing the clip afterwards stops an old line from being counted
        // for the next reload.
        weapon.Reloading.Subscribe(() =>
        {
            reloads++;
            if (_radio.reloadingSound!.Clip is not null) lines++;
            _radio.reloadingSound.Clip = null;
        });
        var brain = _soldier.GetComponent<CoverShooter>()!;
        _host.Step(5);
        _soldier.GetComponentsInChildren<ShooterHitBox>()[2].Damage(new DamageInfo(10f, _player.Transform, DamageType.Bullet));

        Assert.True(_host.RunUntil(() => brain.State == CoverShooterState.InCover, 900), $"still {brain.State}");
        Assert.True(_host.RunUntil(() => reloads >= 2, 3000), $"{weapon.ShotsFired} shots, {reloads} reloads");
        Assert.Equal(reloads, lines);
    }

    [Fact]
    public void A_kill_pays_the_same_coins_to_the_mission_and_the_wallet_once_and_drops_the_ragdoll()
    {
        var refreshes = 0;
        // The event is reached through the type and not through an instance, so the handler must
        // be taken off again below or it would stay subscribed after this test.
        GameManager.UpdateScoreUI.Subscribe(Refresh);
        _manager.score = 100;
        var kills = _manager.killCount;
        _host.Step(3);
        var head = _soldier.GetComponentsInChildren<ShooterHitBox>().First(h => h.GetComponent<FigurePart>()!.Region == FigureRegion.Head);

        // A first hit that does not kill: neither coins nor a radio line may come of it.
        head.Damage(20f);
        Assert.Equal(0, _level.score);
        Assert.Null(_radio.radio!.Clip);
        head.Damage(200f);
        Assert.NotNull(_radio.radio.Clip);
        _radio.radio.Clip = null;
        // Two more hits on the dead soldier, one through the hit box and one directly on its
        // health. Neither may pay, refresh the score or speak on the radio again.
        head.Damage(200f);
        _soldier.GetComponent<ShooterHealth>()!.Damage(50f);
        _host.Step(3);
        GameManager.UpdateScoreUI.Unsubscribe(Refresh);

        Assert.InRange(_level.score, 10, 50);
        // The wallet began at 100 and the mission at 0, so a reward of 40, for example, must leave
        // 140 and 40.
        Assert.Equal(100 + _level.score, _manager.score);
        Assert.Equal(1, refreshes);
        Assert.Null(_radio.radio.Clip);
        Assert.InRange(_manager.dropRate, 0.35f, 0.65f);
        Assert.Equal(kills, _manager.killCount);
        Assert.True(_soldier.GetComponent<Figure>()!.IsRagdoll);

        void Refresh() => refreshes++;
    }
}
