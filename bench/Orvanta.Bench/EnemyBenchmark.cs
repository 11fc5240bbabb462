/*
 * Measures what thirty enemies add to a frame, in time and in allocated bytes. Build makes the
 * scene: ground, a grid of pieces, the player, and three kinds of enemies in rings round the
 * player. Run steers the player through a simulated input device, registered before the scene
 * loads, and toggles the enemies on and off in rounds to compare median frames. It then switches
 * them on again and counts allocation twice, first with them awake and then with their aiActive
 * cleared.
 */
using System.Diagnostics;
using System.Numerics;
using Orvanta.Content;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Enemies;
using Orvanta.Content.Player;
using Orvanta.Game.Enemies;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Host;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;

namespace Orvanta.Bench;

/// <summary>Thirty awake enemies chasing and flanking a player who walks in circles, on a level of 3,000
/// static pieces, with animation and physics, headless.</summary>
public sealed class EnemyBenchmark : IBenchmark
{
    private const int Enemies = 30;

    public string Name => "enemies";

    public string Aim => "30 awake enemies on a 3,000-piece level: whole frame under 3 ms median; the enemies' share; under 1 KB allocated a frame";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var input = new SimulatedInputDevice();
        host.Engine.Services.Set<IInputDevice>(input);
        SceneCatalog.Register(host.Engine.Scenes.BuildList);
        host.Engine.Scenes.BuildList.AddUnlisted("EnemyBench", Build);
        host.LoadScene("EnemyBench");
        host.Step(120);
        GameManager.Instance!.cheatModeActivated = true;
        // Held down for the rest of the run; with the mouse moved by the same amount before each
        // timed frame, the player walks in circles.
        input.Press(Key.W);

        // Gathered once while they are active, so the same objects can be switched back on later
        // without another search.
        var enemies = SceneObject.FindObjectsOfType<NPCController>().Select(c => c.SceneObject).ToArray();
        var withEnemies = new List<double>();
        var without = new List<double>();
        for (var round = 0; round < 10; round++)
        {
            foreach (var on in new[] { true, false })
            {
                foreach (var e in enemies) e.SetActive(on);
                host.Step(10);
                for (var f = 0; f < 40; f++)
                {
                    // Given before the clock starts, so feeding the input is not part of the frame
                    // time.
                    input.MoveMouseBy(new Vector2(4f, 0f));
                    var start = Stopwatch.GetTimestamp();
                    host.Step(1);
                    (on ? withEnemies : without).Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }
        foreach (var e in enemies) e.SetActive(true);
        // Sixty uncounted frames let the enemies settle after being switched on, so that cost
        // stays out of the allocation count.
        host.Step(60);
        var awake = SceneObject.FindObjectsOfType<NPCController>().Count(c => c.aiActive);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        // Whole-number division drops the remainder: 100,000 bytes over 300 frames gives 333.
        report.Add("allocated per frame, 30 enemies", $"{(GC.GetAllocatedBytesForCurrentThread() - before) / 300} bytes");
        report.Add("enemies awake", awake.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The objects stay active here, unlike in the rounds above, so the two allocation rows
        // differ by what aiActive brings with it.
        foreach (var c in SceneObject.FindObjectsOfType<NPCController>()) c.aiActive = false;
        host.Step(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        report.Add("allocated per frame, the same enemies dormant (no thinking)", $"{(GC.GetAllocatedBytesForCurrentThread() - before) / 300} bytes");
        withEnemies.Sort();
        without.Sort();
        var a = withEnemies[withEnemies.Count / 2];
        var b = without[without.Count / 2];
        report.AddMs("median frame with 30 enemies", a);
        report.AddMs("median frame without them", b);
        report.AddMs("enemies' share (difference)", a - b);
    }

    private static void Build(Scene scene)
    {
        StateAssets.AddGameManager(new SceneObject("Game"));
        var box = MeshBuilder.Box(Vector3.One);
        var material = new Material(Color.FromHex("#9C9182"));
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        ground.AddComponent(new MeshRenderer { Mesh = box, Material = material, IsStatic = true });
        ground.AddComponent(new BoxCollider { Size = Vector3.One });
        // 3,000 pieces: low walls, crates and posts on a grid, with lanes between them.
        var random = new RandomSource(3);
        var placed = 0;
        for (var x = -70; x <= 70 && placed < 2999; x += 3)
        {
            for (var z = -70; z <= 70 && placed < 2999; z += 3)
            {
                // The middle is kept clear for the player, who starts at the origin.
                if (MathF.Abs(x) < 6 && MathF.Abs(z) < 6) continue;
                var piece = new SceneObject("Piece");
                var size = new Vector3(random.Range(0.4f, 1.6f), random.Range(0.3f, 2.5f), random.Range(0.4f, 1.6f));
                // Neighbours cannot meet: centres 3 apart lose at most 1.2 to the two shifts and
                // 1.6 to the two half widths, which leaves 0.2.
                piece.Transform.Position = new Vector3(x + random.Range(-0.6f, 0.6f), size.Y * 0.5f, z + random.Range(-0.6f, 0.6f));
                piece.Transform.LocalScale = size;
                piece.AddComponent(new MeshRenderer { Mesh = box, Material = material, IsStatic = true });
                piece.AddComponent(new BoxCollider { Size = Vector3.One });
                placed++;
            }
        }
        var main = WeaponCatalogs.MainWeapons().weaponsData[0];
        PlayerFactory.Create(new Vector3(0f, 0.05f, 0f), 0f, [new WeaponKits.Loadout(main.weaponName, main.unitBank!, WeaponKits.Rifle)]);
        for (var i = 0; i < Enemies; i++)
        {
            var angle = i * MathF.Tau / Enemies;
            // The value i % 3 picks both ring and kind, so each ring holds ten enemies of one
            // kind, five of them hunting. Enemy 4 stands 48 degrees round at radius 19.
            var r = 14f + (i % 3) * 5f;
            var kind = (EnemyKind)(i % 3);
            EnemyTemplates.Create(kind, new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r), 0f, awake: true, hunting: i % 2 == 0);
        }
    }
}
