/*
 * Builds a battlefield straight into a headless host and estimates what its ten enemies cost per
 * frame. Run lays out the static pieces, sets the cover mask, adds the player and the routes, and
 * creates the enemies, all before the first step. After the first frames and 120 more it times one
 * soldier's cover search alone. It then switches the enemies on and off over the same scene and
 * reports the difference between the two medians.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Content.Battle;
using Orvanta.Game.Enemies.Helicopter;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.ShooterAI;

namespace Orvanta.Bench;

/// <summary>Eight cover shooters, the gunship and the armed humvee fighting a player on a level of 3,000 static
/// pieces, headless: the enemies' own per-frame work (frames with them against frames with them switched
/// off), and one soldier's cover search.</summary>
public sealed class BattleBenchmark : IBenchmark
{
    public string Name => "battle";

    public string Aim => "8 cover shooters + gunship + humvee on 3,000 static pieces: their per-frame work under 1 ms, median; one cover search reported";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var random = new RandomSource(7);
        Piece(new Vector3(0f, -0.5f, 0f), new Vector3(220f, 1f, 220f));
        // Walls, crates and posts scattered over the field, head high and lower.
        for (var i = 0; i < 2999; i++)
        {
            var at = new Vector3(random.Value * 180f - 90f, 0f, random.Value * 180f - 90f);
            // Keeps a six by six square round the player's start at (0, 0, -20) free. A skipped
            // piece is not replaced, so the field can hold fewer than 3,000.
            if (MathF.Abs(at.X) < 3f && MathF.Abs(at.Z + 20f) < 3f) continue;
            var size = random.Range(0, 3) switch
            {
                0 => new Vector3(2.5f + random.Value * 2f, 2.2f, 0.4f),
                1 => new Vector3(1f, 1f, 1f),
                _ => new Vector3(0.3f, 3f, 0.3f),
            };
            Piece(at + new Vector3(0f, size.Y * 0.5f, 0f), size);
        }
        // Set before the first step, since the cover points are built from the pieces in the first
        // frames.
        host.Engine.GetSystem<CoverMap>().CoverMask = 1 << Layers.Default;

        var player = new SceneObject("Player") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 0f, -20f);
        player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // The huge health here and on the enemies keeps the fight from ending, so the load stays
        // much the same through the samples.
        player.AddComponent(new DamageHandler { MaxHealth = 1e9f });
        var route = new SceneObject("Route") { Tag = "Route" };
        new SceneObject("W", route.Transform).Transform.Position = new Vector3(0f, 25f, 60f);
        var ring = new SceneObject("Ring") { Tag = "AttackRoute" };
        for (var i = 0; i < 8; i++)
        {
            // Eight points 45 degrees apart at radius 35 and height 20; i = 2 is a quarter turn
            // and gives (35, 20, 0).
            var a = i / 8f * MathF.Tau;
            new SceneObject("A", ring.Transform).Transform.Position = new Vector3(MathF.Sin(a) * 35f, 20f, MathF.Cos(a) * 35f);
        }
        var enemies = new List<SceneObject>
        {
            BattleTemplates.Gunship(new Vector3(0f, 20f, 35f), 180f, player.Transform, null, MovementType.Attacking, 1e9f),
            BattleTemplates.ArmedHumvee([new Vector3(-30f, 0f, -10f), new Vector3(-30f, 0f, 30f), new Vector3(30f, 0f, 30f), new Vector3(30f, 0f, -10f)], 7f, player.Transform, null, 1e9f),
        };
        for (var i = 0; i < 8; i++)
        {
            var soldier = BattleTemplates.CoverSoldier(new Vector3(-14f + i * 4f, 0f, 12f + (i % 3) * 3f), 180f, player.Transform);
            soldier.GetComponent<ShooterHealth>()!.health = 1e9f;
            soldier.GetComponent<ShooterPerception>()!.Alert();
            enemies.Add(soldier);
        }

        var load = Stopwatch.GetTimestamp();
        host.Step(2);
        var map = host.Engine.GetSystem<CoverMap>();
        report.Add("cover points found", map.Points.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        report.AddMs("first frames with grid bake and cover build", Stopwatch.GetElapsedTime(load).TotalMilliseconds);
        host.Step(120);

        // Index 2 is the first cover soldier, after the gunship and the humvee.
        var soldierOne = enemies[2].GetComponent<CoverShooter>()!;
        var eye = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        report.AddMs("one cover search, median", BenchReport.MedianMs(200, () =>
            map.FindCover(soldierOne, soldierOne.Transform.Position, eye, player.Transform, acceptBlind: true)));

        // Their hooks run inside the frame: time whole frames with the enemies on and off over the same scene
        // (physics, the clock and the player's collider are in both), and take the difference of the medians.
        var on = new List<double>();
        var off = new List<double>();
        for (var round = 0; round < 10; round++)
        {
            // Alternating on and off in ten short rounds spreads slow changes in machine speed
            // over both lists, which end with 400 samples each.
            foreach (var active in new[] { true, false })
            {
                foreach (var e in enemies) e.SetActive(active);
                // Five untimed frames let the cost of switching the objects pass before samples
                // are taken.
                host.Step(5);
                for (var f = 0; f < 40; f++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    (active ? on : off).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        on.Sort();
        off.Sort();
        report.AddMs("frame with the enemies, median", on[on.Count / 2]);
        report.AddMs("frame without them, median", off[off.Count / 2]);
        report.AddMs("the enemies' per-frame work, median", on[on.Count / 2] - off[off.Count / 2]);
        // GetComponent gives null for an enemy without a CoverShooter, and OfType drops it. The
        // last round ended with the enemies switched off, so these are the states they were left
        // in.
        var states = enemies.Select(e => e.GetComponent<CoverShooter>()).OfType<CoverShooter>().GroupBy(s => s.State).Select(g => $"{g.Count()} {g.Key}");
        report.Add("soldiers at the end", string.Join(", ", states));
    }

    private static void Piece(Vector3 at, Vector3 size)
    {
        var o = new SceneObject("Piece");
        o.Transform.Position = at;
        // The size goes into the collider and the scale stays at one, so the collider is not
        // scaled a second time.
        o.AddComponent(new BoxCollider { Size = size });
        o.AddComponent(new MeshRenderer { Mesh = s_unit, IsStatic = true });
        o.Transform.LocalScale = Vector3.One;
    }

    private static readonly Mesh s_unit = MeshBuilder.Box(Vector3.One);
}
