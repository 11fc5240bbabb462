/*
 * Draws a self-running courtyard that needs no player, physics or game state. Build lights the
 * scene, places ground, walls, crates and pillars as scaled copies of one cube, and then adds a
 * moving lamp, a camera and a caption. Wanderer and Orbit compute their positions from the game
 * clock in each update. Caption registers itself with the RenderWorld while enabled and also
 * handles leaving the program. The crate layout comes from a fixed seed, so two runs of the same
 * code show the same picture.
 */
using System.Numerics;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: a lit courtyard of a few hundred boxes, a wandering point light, fog, and a
/// camera that orbits it. The quickest check that the renderer works.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#6F9FD0"), Color.FromHex("#E8D9C4"), Color.FromHex("#D9D2C7"), 25f, 110f, new Color(0.32f, 0.33f, 0.38f), Color.FromHex("#FFF1DA"), 1.1f, 50f, -30f).LightScene();

        var stone = new Material(Color.FromHex("#B9AE9C"), "Stone");
        var paving = new Material(Color.FromHex("#8C8478"), "Paving");
        var brick = new Material(Color.FromHex("#A35A3F"), "Brick");
        var crate = new Material(Color.FromHex("#9C7A4A"), "Crate");
        var moss = new Material(Color.FromHex("#5E7A45"), "Moss");
        var unit = MeshBuilder.Box(Vector3.One);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(80f, 1f, 80f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new MeshRenderer { Mesh = unit, Material = paving, IsStatic = true });

        // The fixed seed makes the layout repeatable. The values are drawn in sequence, so an
        // extra Range call anywhere below shifts the crates placed after it.
        var random = new RandomSource(7);
        // Adds a mesh and no collider; these boxes are for looking at. Position is the centre.
        void Box(string name, Vector3 position, Vector3 size, Material material)
        {
            var box = new SceneObject(name);
            box.Transform.Position = position;
            box.Transform.LocalScale = size;
            box.AddComponent(new MeshRenderer { Mesh = unit, Material = material, IsStatic = true });
        }

        // Courtyard walls of stacked blocks with a gate on each side.
        for (var side = 0; side < 4; side++)
        {
            var rotation = Rotation.Euler(0f, side * 90f, 0f);
            for (var i = -12; i <= 12; i++)
            {
                // Leaves out blocks -1, 0 and 1 for the gate. The nearest blocks are centred 3.2 m
                // from the middle and 1.55 m long, so the opening is 4.85 m wide.
                if (System.Math.Abs(i) <= 1) continue;
                for (var layer = 0; layer < 3; layer++)
                {
                    var local = new Vector3(i * 1.6f, 0.6f + layer * 1.2f, 20f);
                    // In the top row, blocks whose index divides by three are 1.6 m high. The
                    // centre stays at 3.0, so they stand 0.2 m above the 3.6 m wall top and reach
                    // 0.2 m into the row below.
                    var height = layer == 2 && i % 3 == 0 ? 1.6f : 1.2f;
                    // The rotation moves only the centre, since Box doesn't turn its mesh. Sides 1
                    // and 3 run along Z and therefore need the X and Z sizes swapped.
                    Box("Wall", Vector3.Transform(local, rotation), side % 2 == 0 ? new Vector3(1.55f, height, 1f) : new Vector3(1f, height, 1.55f),
                        (i + layer) % 5 == 0 ? brick : stone);
                }
            }
        }

        // Crates, pillars and planters scattered inside.
        for (var i = 0; i < 120; i++)
        {
            var p = new Vector3(random.Range(-17f, 17f), 0f, random.Range(-17f, 17f));
            // Keeps the middle clear within 5 m. A skipped try isn't replaced, so 120 is an upper
            // limit on the stacks.
            if (p.Length() < 5f) continue;
            var s = random.Range(0.6f, 1.4f);
            var stack = random.Range(1, 4);
            for (var k = 0; k < stack; k++)
            {
                // Each box sits half an edge above the one below: with s = 1 the centres are at
                // 0.5, 1.5 and so on. The small sideways offsets make the stack look uneven.
                Box("Crate", p + new Vector3(random.Range(-0.1f, 0.1f), s * (k + 0.5f), random.Range(-0.1f, 0.1f)), new Vector3(s), k % 2 == 0 ? crate : moss);
            }
        }
        for (var i = 0; i < 8; i++)
        {
            // Eight pillars, 45 degrees apart on a circle of 9 m.
            var angle = i * MathF.Tau / 8f;
            Box("Pillar", new Vector3(MathF.Cos(angle) * 9f, 2.5f, MathF.Sin(angle) * 9f), new Vector3(0.9f, 5f, 0.9f), stone);
        }

        var lamp = new SceneObject("Wandering light");
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FFB35C"), Intensity = 2.2f, Range = 14f });
        lamp.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Sphere(0.25f),
            Material = new Material(Color.FromHex("#FFD9A0"), "Lamp") { Emission = Color.FromHex("#FFB35C"), Unlit = true },
        });
        lamp.AddComponent<Wanderer>();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 55f, FarClip = 300f });
        camera.AddComponent<Orbit>();

        var caption = new SceneObject("Caption");
        caption.AddComponent<Caption>();
    }

    /// <summary>Moves its object along a slow figure of eight.</summary>
    private sealed class Wanderer : Component
    {
        protected override void OnUpdate()
        {
            var t = Time.GameTime * 0.4f;
            // Z runs at twice the rate of X, which draws the eight, 24 m wide and 14 m deep, in
            // about 15.7 seconds. Height moves between 1.6 and 2.8 m.
            Transform.Position = new Vector3(MathF.Sin(t) * 12f, 2.2f + MathF.Sin(t * 3f) * 0.6f, MathF.Sin(t * 2f) * 7f);
        }
    }

    /// <summary>Circles the courtyard, looking at its middle.</summary>
    private sealed class Orbit : Component
    {
        protected override void OnUpdate()
        {
            var t = Time.GameTime * 0.15f + 0.6f;
            // A circle of 30 m at 14 m height, outside the walls, which stand 20 m out. One lap
            // takes about 42 seconds; the 0.6 sets the starting angle.
            Transform.Position = new Vector3(MathF.Sin(t) * 30f, 14f, MathF.Cos(t) * 30f);
            Transform.LookAt(new Vector3(0f, 1.5f, 0f));
        }
    }

    /// <summary>A line of text over the picture.</summary>
    private sealed class Caption : Component, IScreenDrawer
    {
        public int ScreenOrder => 100;

        /// <summary>
        /// Pairs with the removal in OnDisabled, so the renderer doesn't keep calling a disabled
        /// caption.
        /// </summary>
        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);

        protected override void OnUpdate()
        {
            if (Input.GetButtonDown("Cancel")) Engine.Current.App.Quit();
        }

        public void DrawScreen(IDrawing2D d)
        {
            const string text = "ORVANTA  ·  Sandbox courtyard  ·  Esc to quit";
            // Text height follows the window, 45 pixels at 1080 lines, while the margins are fixed
            // pixels. The box adds 36 by 18 to the text and the text is inset by half of that,
            // which centres it.
            var size = d.Height / 24f;
            var measured = d.MeasureText(text, size);
            var box = new Rect(24f, 20f, measured.X + 36f, measured.Y + 18f);
            d.FillRoundedRect(box, 10f, new Color(0.05f, 0.07f, 0.1f, 0.7f));
            d.DrawText(text, new Vector2(box.X + 18f, box.Y + 9f), size, Color.FromHex("#F4EBDD"));
        }
    }
}
