/*
 * Assembles a cutscene of about 25 seconds entirely in code. Build first creates the light,
 * outpost, walkers, camera, sound sources and screen, then writes one timeline that moves or
 * switches those same objects, and hands it to a player at the end. BuildWalkers and BuildScreen
 * therefore return the references that the tracks and the handler need. The camera keys, the
 * walker keys and the walkers' animation speed share a length of 24 seconds, and the closing event
 * follows at 25, so these numbers must change together. Block draws the outpost from one shared
 * mesh and a cache of materials.
 */
using System.Numerics;
using Orvanta.Content.Catalogs;
using Orvanta.Content.Figures;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Content.Sounds;
using Orvanta.Game.Scripting;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Timeline;
using Orvanta.Platform.UI;

namespace Orvanta.Content.Scenes;

/// <summary>The opening cutscene: dusk over the border outpost, the camera sweeping in past the dead who
/// hold it, titles and the radio telling the job; a skip button after five seconds; the cutscene handler
/// then takes the player to the first level through the armory.</summary>
public static class OpeningDemoScene
{
    public const string Name = "OpeningDemo";

    /// <summary>The scene the cutscene leads into: the armory, which then loads the first level (now current).</summary>
    public const string NextScene = "WeaponSelect";

    /// <summary>
    /// One mesh of size one serves every block; each object's scale gives it its real dimensions.
    /// </summary>
    private static readonly Mesh Unit = MeshBuilder.Box(Vector3.One);
    /// <summary>
    /// Keyed by colour and static, so materials outlast a single Build, and changing one alters all
    /// blocks that share it.
    /// </summary>
    private static readonly Dictionary<Color, Material> Materials = [];

    /// <summary>
    /// The order matters: objects exist before the tracks that refer to them, and the timeline is
    /// complete before its player is added.
    /// </summary>
    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#3C4A6B"), Color.FromHex("#E39A5C"), Color.FromHex("#8C6F63"), 25f, 120f, new Color(0.36f, 0.33f, 0.38f), Color.FromHex("#FFB27A"), 1.1f, 14f, -60f).LightScene();

        // A manager that is already found is kept, so the state it carries is not replaced by a
        // new one.
        if (SceneObject.FindObjectOfType<GameManager>() is null) StateAssets.AddGameManager(new SceneObject("GameManager"));

        BuildOutpost();
        var walkers = BuildWalkers();

        var cameraObj = new SceneObject("Cutscene camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObj.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 300f });
        cameraObj.AddComponent<AudioListener>();
        // The same pose as the camera track's key at 0, so the view does not jump when the
        // timeline takes over.
        cameraObj.Transform.SetPositionAndRotation(new Vector3(-34f, 16f, -40f), LookFrom(new Vector3(-34f, 16f, -40f), new Vector3(0f, 2f, 0f)));

        var radio = new SceneObject("Radio");
        var voice = radio.AddComponent(new AudioSource { Volume = 1f });
        radio.AddComponent<RadioSubtitles>();
        var ambience = new SceneObject("War ambience");
        ambience.AddComponent(new AudioSource { Clip = GameSounds.Get("BattleAmbience"), Loop = true, Volume = 0.3f, PlayOnAwake = true });
        ambience.AddComponent<WarAmbianceScript>();

        var (canvas, titles, skip, loading) = BuildScreen();
        var handlerObj = new SceneObject("CutScene");
        // The handler receives the button and the panel as inactive objects; both exit routes,
        // skipping and finishing, end in calls on it.
        var handler = handlerObj.AddComponent(new CutSceneHandler { SceneToLoadAfterCutScene = NextScene, skipButton = skip, loadingPanel = loading });
        // The method is bound by its name as text, so renaming it in the handler must be matched
        // here; the compiler will not notice.
        skip.GetComponent<Button>()!.OnClick.Add(handler, "DemoSkipped");
        _ = canvas;

        var asset = new TimelineAsset("Opening");
        var shots = new CameraTrack(camera);
        // Starts at the camera's own 55 degrees, narrows to 45 for the close view at 19 seconds,
        // then widens to 60 for the last shot.
        shots.FieldOfView(0f, 55f).FieldOfView(19f, 45f).FieldOfView(24f, 60f);
        // The camera sinks from height 16 to 1.7. At 13 seconds it is right over the south wall,
        // at height 4 against a wall top of 3.2, so lowering that key or raising the wall would
        // bury it. The last move backs out of the yard to z -16, beyond the gate at z -14.
        shots.Key(0f, new Vector3(-34f, 16f, -40f), LookFrom(new Vector3(-34f, 16f, -40f), new Vector3(0f, 2f, 0f)))
            .Key(7f, new Vector3(-14f, 9f, -24f), LookFrom(new Vector3(-14f, 9f, -24f), new Vector3(0f, 1.5f, 0f)))
            .Key(13f, new Vector3(8f, 4f, -14f), LookFrom(new Vector3(8f, 4f, -14f), new Vector3(-2f, 1.2f, 4f)))
            .Key(19f, new Vector3(4f, 2.2f, -7f), LookFrom(new Vector3(4f, 2.2f, -7f), new Vector3(-1f, 1.4f, 6f)))
            .Key(24f, new Vector3(0f, 1.7f, -16f), LookFrom(new Vector3(0f, 1.7f, -16f), new Vector3(0f, 2.4f, 0f)));
        asset.Add(shots);
        foreach (var (walker, from, to) in walkers)
        {
            // One heading holds for the whole straight walk. The two ends must differ, since a
            // zero vector gives no direction.
            var heading = Rotation.LookRotation(to - from);
            asset.Add(new TransformTrack(walker.Transform).Key(0f, from, heading).Key(24f, to, heading));
        }
        // The indexes follow the order of the array made in BuildScreen; reordering the titles
        // there changes which one shows when.
        asset.Add(new ActivationTrack(titles[0].SceneObject).Clip(0.5f, 5.5f));
        asset.Add(new ActivationTrack(titles[1].SceneObject).Clip(8f, 12.5f));
        asset.Add(new ActivationTrack(titles[2].SceneObject).Clip(20f, 24.5f));
        var events = new EventTrack();
        foreach (var (at, line) in new[] { (1.5f, "Opening1"), (6.5f, "Opening2"), (13.5f, "Opening3") })
        {
            // Looked up while building and declared inside the loop, so each event's lambda keeps
            // its own clip.
            var clip = RadioLines.Get(line);
            events.At(at, () =>
            {
                voice.PlayOneShot(clip);
                RadioSubtitles.Say(clip);
            });
        }
        // One second after the last camera and walker keys, so the final shot is complete before
        // the handler ends the cutscene.
        events.At(25f, new EventList().Add(handler, "DemoComplete"));
        asset.Add(events);

        // Added last because it plays on awake: the asset already holds all its tracks by then.
        var director = handlerObj.AddComponent(new TimelinePlayer { Asset = asset, PlayOnAwake = true });
        _ = director;
    }

    /// <summary>
    /// The rotation that makes a camera at eye face target; the two points must not coincide.
    /// </summary>
    private static Quaternion LookFrom(Vector3 eye, Vector3 target) => Rotation.LookRotation(target - eye);

    /// <summary>
    /// Positions are block centres, so something standing on the ground has a y of half its height:
    /// a wall 3.2 high sits at 1.6. The ground is 1 thick at y -0.5, which puts its top at 0.
    /// </summary>
    private static void BuildOutpost()
    {
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(160f, 1f, 160f), Color.FromHex("#6E6150"));
        // Spans y 0 to 0.02, just above the ground's top so the two surfaces do not coincide, and
        // has no collider of its own.
        Block("Road", new Vector3(0f, 0.01f, -30f), new Vector3(7f, 0.02f, 60f), Color.FromHex("#4E4A44"), collide: false);
        var wall = Color.FromHex("#A08D72");
        // The compound's walls, with the gate gap facing the road.
        Block("Wall north", new Vector3(0f, 1.6f, 14f), new Vector3(30f, 3.2f, 0.8f), wall);
        Block("Wall west", new Vector3(-15f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 28f), wall);
        Block("Wall east", new Vector3(15f, 1.6f, 0f), new Vector3(0.8f, 3.2f, 28f), wall);
        // The two south walls cover x -15 to -3 and 3 to 15, leaving a gate 6 wide; the bar over
        // it is 6.4 wide to overlap both ends.
        Block("Wall south left", new Vector3(-9f, 1.6f, -14f), new Vector3(12f, 3.2f, 0.8f), wall);
        Block("Wall south right", new Vector3(9f, 1.6f, -14f), new Vector3(12f, 3.2f, 0.8f), wall);
        Block("Gate bar", new Vector3(0f, 3.6f, -14f), new Vector3(6.4f, 0.5f, 0.9f), Color.FromHex("#5B5148"));
        // One tower at each corner of the walls. The leg ends at 6 and the cabin begins at 5.9, so
        // they overlap slightly and show no gap.
        foreach (var x in new[] { -15f, 15f })
        {
            foreach (var z in new[] { -14f, 14f })
            {
                Block("Tower leg", new Vector3(x, 3f, z), new Vector3(0.5f, 6f, 0.5f), Color.FromHex("#5B4A38"));
                Block("Tower cabin", new Vector3(x, 6.6f, z), new Vector3(2.6f, 1.4f, 2.6f), Color.FromHex("#7C6A52"));
                Block("Tower roof", new Vector3(x, 7.5f, z), new Vector3(3f, 0.25f, 3f), Color.FromHex("#3F4A52"));
            }
        }
        Block("Barracks", new Vector3(-7f, 1.8f, 6f), new Vector3(9f, 3.6f, 5f), Color.FromHex("#8E9A86"));
        // Its underside is at 3.75 - 0.15 = 3.6, exactly the top of the barracks; a change to
        // either height must move the roof.
        Block("Barracks roof", new Vector3(-7f, 3.75f, 6f), new Vector3(9.6f, 0.3f, 5.6f), Color.FromHex("#4F5B66"));
        Block("Command post", new Vector3(8f, 1.6f, 7f), new Vector3(6f, 3.2f, 5f), Color.FromHex("#9C8F7C"));
        Block("Command roof", new Vector3(8f, 3.35f, 7f), new Vector3(6.4f, 0.3f, 5.4f), Color.FromHex("#4F5B66"));
        var antenna = Block("Antenna", new Vector3(9.5f, 5.5f, 8f), new Vector3(0.08f, 4f, 0.08f), Color.FromHex("#C8C8C8"));
        _ = antenna;
        foreach (var (x, z) in new[] { (-3f, -6f), (-2.2f, -6.6f), (4f, -3f), (11f, -8f), (-11f, -4f) }) PropModels.Crate(new Vector3(x, 0f, z), 1f);
        // Only the barrel at x 5.6 is explosive: the test is strict, so the one at exactly 5 is
        // not.
        foreach (var (x, z) in new[] { (5f, 1f), (5.6f, 1.5f), (-12f, 10f) }) PropModels.Barrel(new Vector3(x, 0f, z), explosive: x > 5f);
        PropModels.Humvee(new Vector3(3.5f, 0f, -9f), 20f);
        // A burning wreck lights the yard.
        var fire = new SceneObject("Fire light");
        fire.Transform.Position = new Vector3(4f, 1.5f, -8.5f);
        fire.AddComponent(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FF8A3A"), Range = 12f, Intensity = 2.2f });
    }

    /// <summary>
    /// Returns each walker with both ends of its path, from which Build makes the movement track;
    /// nothing moves them here.
    /// </summary>
    private static List<(SceneObject Walker, Vector3 From, Vector3 To)> BuildWalkers()
    {
        var paths = new[]
        {
            (new Vector3(-4f, 0f, 2f), new Vector3(-1f, 0f, -9f)),
            (new Vector3(1.5f, 0f, 4f), new Vector3(2.5f, 0f, -7f)),
            (new Vector3(-8f, 0f, -2f), new Vector3(-3.5f, 0f, -11f)),
            (new Vector3(6f, 0f, 3f), new Vector3(5.5f, 0f, -5f)),
        };
        var list = new List<(SceneObject, Vector3, Vector3)>();
        var i = 0;
        foreach (var (from, to) in paths)
        {
            // The count before the increment picks the look, so even walkers are Zombie and odd
            // ones ZombieWorker.
            var look = i++ % 2 == 0 ? FigureLook.Zombie : FigureLook.ZombieWorker;
            var z = FigureBuilder.Build(look, HumanControllers.Zombie, from, 180f, "Walker");
            // Matches the stride to the track's pace: the first path is about 11.4 long, so 11.4 /
            // 24 * 2 gives roughly 0.95. The 24 must equal the time of the walker's last key. A
            // figure without an animator is skipped.
            z.GetComponentInChildren<Animator>(includeInactive: true)?.SetFloat("Speed", Vector3.Distance(from, to) / 24f * 2f);
            list.Add((z, from, to));
        }
        return list;
    }

    private static (Canvas Canvas, Text[] Titles, SceneObject Skip, SceneObject Loading) BuildScreen()
    {
        var canvas = Ui.Canvas("Cutscene Canvas", 10);
        // Letterbox bars.
        var top = Ui.Image(canvas, null, Color.Black, "Bar top");
        // The bars are decoration and must not catch the pointer.
        top.PointerTarget = false;
        top.RectTransform.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 70));
        var bottom = Ui.Image(canvas, null, Color.Black, "Bar bottom");
        bottom.PointerTarget = false;
        bottom.RectTransform.Place(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 70));

        var titles = new[]
        {
            Title(canvas, "ORVANTA", "Operation Dead Border", 64),
            Title(canvas, "BORDER OUTPOST 7", "04:10 hours  -  contact lost", 40),
            Title(canvas, "YOUR ORDERS", "Plant the charges. Get out alive.", 40),
        };

        var skip = Ui.Button(canvas, "SKIP  >>", ButtonStyle.Secondary);
        // The offset of 100 from the bottom keeps the button clear of the bar, which is 70 high.
        skip.RectTransform.Anchor(new Vector2(1, 0), new Vector2(-40, 100), new Vector2(170, 52), new Vector2(1, 0));
        skip.SceneObject.SetActive(false);

        var loading = Ui.Image(canvas, null, new Color(0.02f, 0.02f, 0.03f, 1f), "Loading panel");
        loading.RectTransform.Stretch();
        var label = Ui.Label(loading, "LOADING...", 34, Color.FromHex("#F0A63A"), TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        loading.SceneObject.SetActive(false);
        return (canvas, titles, skip.SceneObject, loading.SceneObject);
    }

    /// <summary>
    /// The second line is a child of the heading, so switching the returned object on or off takes
    /// both lines with it.
    /// </summary>
    private static Text Title(Canvas canvas, string heading, string line, float size)
    {
        var title = Ui.Label(canvas, heading, size, Color.FromHex("#F3ECDF"), TextAnchor.MiddleCenter);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        title.RectTransform.Anchor(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000, size * 1.4f));
        var sub = Ui.Label(title, line, 22, Color.FromHex("#F0A63A"), TextAnchor.MiddleCenter);
        sub.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        sub.RectTransform.Anchor(new Vector2(0.5f, 0f), new Vector2(0, -24), new Vector2(1000, 30));
        // Hidden until its activation track shows it.
        title.SceneObject.SetActive(false);
        return title;
    }

    private static SceneObject Block(string name, Vector3 position, Vector3 size, Color color, bool collide = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        obj.AddComponent(new MeshRenderer { Mesh = Unit, Material = Material(color), IsStatic = true });
        // The size stays at one because the object's scale already stretches the collider along
        // with the mesh.
        if (collide) obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj;
    }

    /// <summary>
    /// Makes a material the first time a colour is asked for and returns that same one afterwards.
    /// </summary>
    private static Material Material(Color c)
    {
        if (!Materials.TryGetValue(c, out var m)) Materials[c] = m = new Material(c);
        return m;
    }
}
