/*
 * Builds a test stage from code: Build lights the scene, lays the ground, places figures, props
 * and a sentry, then adds the camera and the sound board. Each figure carries a Director, whose
 * timed sequence sets animator parameters while its per-frame update moves the root to match.
 * Marksman looks up the Directors that can be knocked over, casts a ray at one and calls Knock on
 * whichever figure the ray hits, which replaces that figure's sequence with a recovery. SoundBoard
 * plays the game sounds and prints each Director's Step and the Marksman's LastShot. The flags
 * behind CanBeKnocked keep shots and the sequence from fighting over one body.
 */
using System.Numerics;
using Orvanta.Content.Figures;
using Orvanta.Content.Props;
using Orvanta.Content.Scenes.Levels;
using Orvanta.Content.Sounds;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Game.Player;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.Rendering.Particles;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>Development scene: the figures going through their clips in turn (idle, walk, run, both attacks,
/// hurt by body part, both deaths that end in a ragdoll and a get-up), a sentry whose ray-cast shots now and then
/// knock a figure over where they hit, the props on show, and a sound board that plays every sound in turn.</summary>
public static class FigureLabScene
{
    public const string Name = "FigureLab";

    public static void Build(Scene scene)
    {
        new LevelLook(Color.FromHex("#7A95B5"), Color.FromHex("#D8CDB8"), Color.FromHex("#CFC6B6"), 30f, 120f, new Color(0.36f, 0.36f, 0.4f), Color.FromHex("#FFF0D8"), 1.15f, 48f, -35f).LightScene();

        var ground = new SceneObject("Ground");
        // The unit box becomes 70 by 1 by 70 and its centre sits at -0.5, so its top face lies at
        // height 0, where the figures and props are placed. The collider gives falling ragdolls a
        // surface to land on.
        ground.Transform.LocalScale = new Vector3(70f, 1f, 70f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(Vector3.One), Material = new Material(Color.FromHex("#7B7364"), "Dirt"), IsStatic = true });
        ground.AddComponent<BoxCollider>();
        var pad = new Material(Color.FromHex("#9A9282"), "Pad");
        // These x positions repeat those of the three figures below, so moving a figure means
        // moving its disc too.
        foreach (var x in new[] { -3.6f, 0f, 3.6f })
        {
            var disc = new SceneObject("Stage");
            disc.Transform.Position = new Vector3(x, 0.01f, 0f);
            disc.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder(1.7f, 0.02f, 32), Material = pad, IsStatic = true });
        }

        // The figures: a zombie, a soldier and a second zombie, each running through the clips.
        Figure(FigureLook.Zombie, HumanControllers.Zombie, new Vector3(-3.6f, 0f, 0f), 0f, 1.2f, zombie: true);
        // The offsets 0, 0.4 and 2.1 seconds delay each figure's first round, so the three don't
        // play the same clip in step.
        Figure(FigureLook.Soldier, HumanControllers.Soldier, new Vector3(0f, 0f, 0f), 0.4f, 1.4f, zombie: false);
        Figure(FigureLook.ZombieWorker, HumanControllers.Zombie, new Vector3(3.6f, 0f, 0f), 2.1f, 1.2f, zombie: true);

        // Props at the back: vehicles, level pieces, pickups and the guns.
        var humvee = PropModels.Humvee(new Vector3(-9f, 0f, 8f), 35f);
        var driver = FigureBuilder.Build(FigureLook.Driver, HumanControllers.Driver, Vector3.Zero, 0f, "Driver");
        // The driver was built at the origin; dropping its world pose makes that zero pose
        // relative to the seat, so it sits in the vehicle wherever the vehicle stands and however
        // it is turned.
        driver.Transform.SetParent(humvee.Transform.Find("Seat"), keepWorld: false);
        // Hover takes the position it finds on its first run as its centre, so the gunship has to
        // be placed before then, as it is here.
        PropModels.Gunship(new Vector3(7f, 6.5f, 14f), -150f).AddComponent<Hover>();
        PropModels.Crate(new Vector3(-4.5f, 0f, 6.5f));
        PropModels.Crate(new Vector3(-3.4f, 0f, 6.8f), 0.8f);
        PropModels.Crate(new Vector3(-4.1f, 1f, 6.6f), 0.7f);
        PropModels.Barrel(new Vector3(-2.2f, 0f, 6.2f));
        PropModels.Barrel(new Vector3(-1.5f, 0f, 6.6f), explosive: true);
        // The leaf is turned 50 degrees to show this door open, while the metal one stays as
        // built. The lookup relies on the door model having a child named "Leaf".
        PropModels.Door(new Vector3(0.6f, 0f, 7f)).Transform.Find("Leaf")!.LocalRotation = Rotation.Euler(0f, -50f, 0f);
        PropModels.Door(new Vector3(2.2f, 0f, 7f), metal: true);
        var table = new SceneObject("Table");
        // Centre 0.4 and height 0.8 put the table top at 0.8, the height given to the items below.
        // It spans x from 3.1 to 6.5, so an item outside that range would hang in the air.
        table.Transform.Position = new Vector3(4.8f, 0.4f, 5.2f);
        table.Transform.LocalScale = new Vector3(3.4f, 0.8f, 1.1f);
        table.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Box(Vector3.One), Material = new Material(Color.FromHex("#6B5238"), "Table"), IsStatic = true });
        PropModels.Bomb(new Vector3(3.5f, 0.8f, 5.3f));
        PropModels.Laptop(new Vector3(4.2f, 0.8f, 5.2f));
        PropModels.AmmoBox(new Vector3(5f, 0.8f, 5.3f));
        PropModels.MedicKit(new Vector3(5.8f, 0.8f, 5.2f));
        PropModels.GoldBar(new Vector3(6.3f, 0.8f, 5.0f));
        PropModels.Coin(new Vector3(6.3f, 0.85f, 5.4f));
        for (var i = 0; i < WeaponModels.All.Count; i++)
        {
            var gun = WeaponModels.Create(WeaponModels.All[i].Name);
            // The guns stand in a row 0.55 apart from x = -1.2, so the fourth (i = 3) is at 0.45.
            // The row grows to the right as models are added to the list.
            gun.Transform.Position = new Vector3(-1.2f + i * 0.55f, 1.1f, 4.4f);
            gun.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
            gun.AddComponent(new Spinner { DegreesPerSecond = 25f });
        }
        var fire = new SceneObject("Fire");
        fire.Transform.Position = new Vector3(-6.5f, 0.1f, 4f);
        // Pitching by -90 degrees points the object's forward axis straight up, so particles sent
        // along it rise.
        fire.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
        fire.AddComponent(new ParticleSystem { Settings = ParticlePresets.Fire });
        var smoke = new SceneObject("Smoke", fire.Transform);
        // The parent is pitched upwards, so 0.8 along local z is 0.8 up in the world: the smoke
        // starts at height 0.9, above the fire at 0.1.
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        smoke.AddComponent(new ParticleSystem { Settings = ParticlePresets.Smoke });

        Sentry(new Vector3(5.8f, 0f, -3.2f));

        // No position is set here because Viewer writes it on each update. The listener rides on
        // the camera, so the spatial sounds of figures and sentry are heard from the viewpoint.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { FieldOfView = 50f, FarClip = 200f });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<Viewer>();

        // The board's source is added without the spatial settings that the figures and the sentry
        // get. SoundBoard fetches it on its first run, so both components belong on this one
        // object.
        var board = new SceneObject("Sound board");
        board.AddComponent(new AudioSource());
        board.AddComponent<SoundBoard>();
    }

    /// <summary>
    /// Builds one performer: the model turned 180 degrees to face the camera side, a spatial audio
    /// source, a Director and a muzzle for smoke. Director finds the Animator, Figure and
    /// AudioSource on its own object, so they must be there before it first runs.
    /// </summary>
    private static void Figure(FigureLook look, AnimatorController controller, Vector3 at, float offset, float walkSpeed, bool zombie)
    {
        var figure = FigureBuilder.Build(look, controller, at, 180f);
        figure.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 3f });
        figure.AddComponent(new Director { Home = at, Offset = offset, WalkSpeed = walkSpeed, Zombie = zombie });
        // Director.OnShoot looks this object up by the same path plus "Muzzle". If a bone or this
        // object is renamed in one place only, the smoke stops without an error, since that lookup
        // tolerates null. Zombies get a muzzle as well.
        var muzzle = new SceneObject("Muzzle", figure.Transform.Find("Hips/Spine/Chest/Weapon"));
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.06f, 0.75f);
        // It starts idle and gives off particles only in bursts, when OnShoot calls Emit.
        muzzle.AddComponent(new ParticleSystem { Settings = ParticlePresets.MuzzleSmoke, IsPlaying = false });
    }

    private static void Sentry(Vector3 at)
    {
        var sentry = new SceneObject("Sentry") { Layer = Layers.IgnoreRaycast };
        sentry.Transform.Position = at;
        sentry.AddComponent(new MeshRenderer { Mesh = PropModels.SentryStand(), Material = new Material(Color.White, "Sentry") });
        var gun = new SceneObject("Gun", sentry.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1.33f, 0f);
        gun.AddComponent(new MeshRenderer { Mesh = WeaponModels.RifleMesh(), Material = WeaponModels.Material });
        // The blood emitter is a separate object and not a child of the sentry, because Marksman
        // moves it to each hit point in world space.
        var blood = new SceneObject("Blood");
        blood.AddComponent(new ParticleSystem { Settings = ParticlePresets.Blood, IsPlaying = false });
        sentry.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 4f });
        sentry.AddComponent(new Marksman { Gun = gun.Transform, Blood = blood.GetComponent<ParticleSystem>()! });
    }

    /// <summary>Walks a figure through its clips, moving it round its stage while it walks and runs, lets each
    /// death end in a ragdoll that gets up again, and answers its animation events with sound and smoke.</summary>
    private sealed class Director : Component
    {
        /// <summary>
        /// Centre of the figure's place on stage: walking circles start from it, Y is the ground
        /// height, and recovery ends exactly on it.
        /// </summary>
        public Vector3 Home;
        public float Offset;
        public float WalkSpeed;
        public bool Zombie;
        private Animator _animator = null!;
        private Figure _figure = null!;
        private AudioSource _audio = null!;
        /// <summary>
        /// Radians travelled round the walking circle. Zero means standing at Home, so it is reset
        /// whenever the figure has been put back there.
        /// </summary>
        private float _angle;
        /// <summary>
        /// Counts scripted deaths only, not knocks from the sentry, and its parity picks the death
        /// clip.
        /// </summary>
        private int _deaths;
        /// <summary>
        /// True from the start of a death or knock until the figure is home again. It covers the
        /// gaps in which neither the ragdoll, the getting up nor the walk back is active.
        /// </summary>
        private bool _busy;
        /// <summary>
        /// True while GetUpAndGoHome moves the root itself. OnUpdate stays out of the way
        /// meanwhile.
        /// </summary>
        private bool _returning;

        /// <summary>
        /// Label of the current step, shown on screen by SoundBoard.
        /// </summary>
        public string Step { get; private set; } = "";

        /// <summary>Upright and going through the clips, so a shot may knock it over.</summary>
        public bool CanBeKnocked => !_busy && !_figure.IsRagdoll && !_figure.IsStandingUp && !_returning;

        protected override void OnFirstRun()
        {
            _animator = GetComponent<Animator>()!;
            _figure = GetComponent<Figure>()!;
            _audio = GetComponent<AudioSource>()!;
            StartSequence(Routine(Offset));
        }

        /// <summary>
        /// One round up to the ragdoll takes about 24.5 seconds after the delay, then the figure
        /// gets up, walks home and starts over. Knock can stop this at any wait outside the death
        /// part, so nothing after a wait may be relied on to run; Knock resets the parameters that
        /// a stopped round can leave set.
        /// </summary>
        private System.Collections.IEnumerator Routine(float delay)
        {
            yield return new WaitSeconds(delay);
            while (true)
            {
                Step = "Idle";
                _animator.SetFloat("Speed", 0f);
                yield return new WaitSeconds(2.5f);
                Step = "Walk";
                // OnUpdate reads this same parameter as the travel speed, so setting it both picks
                // the gait and moves the figure round its circle.
                _animator.SetFloat("Speed", WalkSpeed);
                if (Zombie) _audio.PlayOneShot(GameSounds.Get("ZombieIdle"), 0.8f);
                yield return new WaitSeconds(4f);
                Step = "Run";
                _animator.SetFloat("Speed", Zombie ? 3.5f : 4.5f);
                if (Zombie) _audio.PlayOneShot(GameSounds.Get("ZombieChase"), 0.9f);
                else _audio.PlayOneShot(GameSounds.Get("SoldierMove"), 0.9f);
                yield return new WaitSeconds(3f);
                Step = "Idle";
                _animator.SetFloat("Speed", 0f);
                yield return new WaitSeconds(1f);
                Step = "Attack";
                // Attack is held for 2.4 seconds, while Attack2 below is switched off after 0.5
                // and then given 1.6 seconds to play out.
                _animator.SetBool("Attack", true);
                yield return new WaitSeconds(2.4f);
                _animator.SetBool("Attack", false);
                yield return new WaitSeconds(0.6f);
                Step = Zombie ? "Attack2 (leap)" : "Attack2";
                _animator.SetBool("Attack2", true);
                yield return new WaitSeconds(0.5f);
                _animator.SetBool("Attack2", false);
                yield return new WaitSeconds(1.6f);
                for (var loc = 1; loc <= 5; loc++)
                {
                    Step = $"Hurt, HurtLoc {loc}";
                    // The location is set before the trigger fires, so the animator already has it
                    // when it reacts. Odd values use "Hurt", even ones "Hurt2", and 5 gets the
                    // headshot sound.
                    _animator.SetFloat("HurtLoc", loc);
                    _animator.SetTrigger(loc % 2 == 0 ? "Hurt2" : "Hurt");
                    _audio.PlayOneShot(GameSounds.Get(loc == 5 ? "Headshot" : "Hit"), 0.8f);
                    yield return new WaitSeconds(0.9f);
                }
                _animator.SetFloat("HurtLoc", 0f);
                // Alternates between the two deaths: the counter values 0, 1, 2 give 1, 2, 1.
                var kind = _deaths++ % 2 + 1;
                Step = $"Death, DeathLoc {kind}";
                // Set before the trigger, so the sentry can't knock over a figure that is already
                // dying and cut this sequence short.
                _busy = true;
                _animator.SetFloat("DeathLoc", kind);
                _animator.SetTrigger("Death");
                _audio.PlayOneShot(GameSounds.Get(Zombie ? "ZombieDeath" : "Hit"), 1f);
                // The clip starts the fall; the ragdoll finishes it with the speed the clip gave each part.
                yield return new WaitSeconds(0.85f);
                Step = "Ragdoll";
                _figure.EnableRagdoll();
                // Kept on this layer while the body lies down; GetUpAndGoHome puts the parts back
                // on the default one.
                _figure.MovePartsToLayer(GameLayers.Deads);
                yield return new WaitSeconds(3.5f);
                // Hands each wait on to this sequence, so getting up and walking back finish
                // before the busy flag is cleared.
                foreach (var wait in GetUpAndGoHome()) yield return wait;
                _busy = false;
            }
        }

        /// <summary>A shot knocks the figure over where it hit; it gets up and walks back, then starts its round again.</summary>
        public void Knock(Vector3 point, Vector3 impulse, FigurePart part)
        {
            // Refuses a second hit while the figure is down, getting up or walking back. This also
            // means StopAllSequences below never cuts off a recovery halfway with _returning still
            // set.
            if (!CanBeKnocked) return;
            // The round has to stop first, or it would go on setting parameters and start its own
            // death while the body lies on the ground.
            StopAllSequences();
            _busy = true;
            // The stopped round may have been in the middle of an attack or a hurt step. Clearing
            // these keeps the old action from resuming once the figure is up; Speed is cleared
            // later, in GetUpAndGoHome.
            _animator.SetBool("Attack", false);
            _animator.SetBool("Attack2", false);
            _animator.SetFloat("HurtLoc", 0f);
            Step = $"Knocked over ({part.Region})";
            _figure.EnableRagdoll(impulse, point, part);
            _audio.PlayOneShot(GameSounds.Get(part.Region == FigureRegion.Head ? "Headshot" : "Hit"), 1f);
            StartSequence(Recover());
        }

        /// <summary>
        /// Counterpart of the ragdoll part of Routine for a knocked figure: 3 seconds on the
        /// ground, then home. The busy flag is cleared before a fresh round begins, so the figure
        /// can be hit again during its first wait.
        /// </summary>
        private System.Collections.IEnumerator Recover()
        {
            yield return new WaitSeconds(3f);
            foreach (var wait in GetUpAndGoHome()) yield return wait;
            _busy = false;
            StartSequence(Routine(0.5f));
        }

        /// <summary>
        /// Shared by Routine and Recover, which pass its waits on. On return the figure stands
        /// exactly at Home with angle and speed at zero, which the next walk depends on.
        /// </summary>
        private IEnumerable<object?> GetUpAndGoHome()
        {
            Step = "Getting up";
            _animator.SetFloat("Speed", 0f);
            _figure.DisableRagdoll("Locomotion");
            _figure.MovePartsToLayer(Layers.Default);
            while (_figure.IsStandingUp) yield return null;
            // In this short pause OnUpdate is in charge again and turns the figure towards the
            // camera; only _busy keeps it from being knocked over.
            yield return new WaitSeconds(0.4f);
            Step = "Walk back";
            _returning = true;
            _animator.SetFloat("Speed", WalkSpeed);
            while (true)
            {
                // Height is dropped so that distance and heading are measured along the ground.
                // The loop ends within 0.08 of home, which also avoids asking for a heading from a
                // vector of almost no length.
                var to = (Home - Transform.Position) with { Y = 0f };
                if (to.Length() < 0.08f) break;
                var heading = Rotation.LookRotation(to);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, heading, MathUtil.Clamp01(Time.DeltaTime * 6f));
                // Walk only once roughly facing home, so the figure turns on the spot first.
                if (VectorUtil.Angle(Transform.Forward, to) < 35f) Transform.Position += Vector3.Normalize(to) * MathF.Min(to.Length(), WalkSpeed * Time.DeltaTime);
                yield return null;
            }
            // Closes the last few centimetres. The angle goes back to zero with it, because
            // OnUpdate derives the position from the angle and would otherwise jump to the old
            // spot on the circle at the next walk.
            Transform.Position = Home;
            _angle = 0f;
            _returning = false;
            _animator.SetFloat("Speed", 0f);
        }

        protected override void OnUpdate()
        {
            // A ragdoll and a figure getting up own their pose: moving the root now would drag the body along.
            if (_figure.IsRagdoll || _figure.IsStandingUp || _returning) return;
            var speed = _animator.GetFloat("Speed");
            var ground = Home.Y;
            // The state check holds the figure in place until the walking clip is really playing,
            // so it doesn't slide while another clip blends out.
            if (speed > 0.01f && _animator.IsInState("Locomotion"))
            {
                // Round the stage at the speed the feet are moving.
                const float radius = 1.2f;
                // Arc length over radius gives the angle: at walking speed 1.2 and radius 1.2 the
                // figure turns one radian per second.
                _angle += speed / radius * Time.DeltaTime;
                // The "- 1" shifts the circle so that angle 0 falls exactly on Home; its centre
                // lies 1.2 from Home towards the camera.
                var p = Home + new Vector3(MathF.Sin(_angle) * radius, 0f, (MathF.Cos(_angle) - 1f) * radius);
                Transform.Position = p with { Y = ground };
                // The direction of travel is the angle plus 90 degrees: at angle 0 the figure
                // moves along +X and faces that way.
                Transform.Rotation = Rotation.Euler(0f, _angle * MathUtil.Rad2Deg + 90f, 0f);
            }
            else if (!_animator.IsInState("Death"))
            {
                // (0, 0, -8) is a fixed point near the middle of the camera's drift, so standing
                // figures face the viewer roughly and don't follow its every move. A dying figure
                // isn't turned.
                var toCamera = new Vector3(0f, 0f, -8f) - Transform.Position;
                var target = Rotation.LookRotation(toCamera with { Y = 0f });
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathUtil.Clamp01(Time.DeltaTime * 4f));
            }
            // The leap's height comes from the clip through "JumpCurve", as the enemy controller reads it.
            Transform.Position = Transform.Position with { Y = ground + _animator.GetFloat("JumpCurve") };
        }

        /// <summary>
        /// Called for a shot in the clip. The lookup is done anew each time, and a missing muzzle
        /// only costs the smoke.
        /// </summary>
        public void OnShoot()
        {
            _audio.PlayOneShot(GameSounds.Get("RifleShot"), 0.7f);
            Transform.Find("Hips/Spine/Chest/Weapon/Muzzle")?.SceneObject.GetComponent<ParticleSystem>()?.Emit(6);
        }

        /// <summary>
        /// The damage value is ignored: in this scene an attack event is only heard, and no hitbox
        /// is switched on. That is why the matching Disable methods have nothing to undo.
        /// </summary>
        public void EnableAttack1Hitbox(float damage) => _audio.PlayOneShot(GameSounds.Get(Zombie ? "ZombieChase" : "Hit"), 0.6f);

        public void DisableAttack1Hitbox() { }

        public void EnableAttack2Hitbox(float damage) => _audio.PlayOneShot(GameSounds.Get("ZombieChase"), 0.8f);

        public void DisableAttack2Hitbox() { }
    }

    /// <summary>Now and then aims at a body part of an upright figure and fires a ray; a figure part it hits is
    /// knocked over at the hit point. The tracer and a blood burst show where the shot landed.</summary>
    private sealed class Marksman : Component, IWorldDrawer
    {
        /// <summary>
        /// Size of the knock. The direction it multiplies has length 1, so each hit pushes equally
        /// hard at any distance.
        /// </summary>
        private const float Push = 110f;
        public Transform Gun = null!;
        public ParticleSystem Blood = null!;
        /// <summary>
        /// Game time of the next shot; the first comes after 6 seconds, when the figures have
        /// started their rounds.
        /// </summary>
        private float _next = 6f;
        /// <summary>
        /// Game time until which DrawWorld shows the last shot between _from and _to.
        /// </summary>
        private float _tracerUntil;
        private Vector3 _from;
        private Vector3 _to;

        public string LastShot { get; private set; } = "";

        /// <summary>
        /// Registration follows the enabled state, so a disabled or removed sentry isn't left in
        /// the renderer's list.
        /// </summary>
        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddWorldDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveWorldDrawer(this);

        protected override void OnUpdate()
        {
            // Looked up again on each update, because figures leave and rejoin the set as they
            // fall and recover.
            var targets = SceneObject.FindObjectsOfType<Director>().Where(d => d.CanBeKnocked).ToArray();
            if (targets.Length > 0)
            {
                // Keep the gun on the next target between shots.
                var aim = targets[0].Transform.Position + new Vector3(0f, 1.2f, 0f) - Gun.Position;
                Gun.Rotation = Quaternion.Slerp(Gun.Rotation, Rotation.LookRotation(aim), MathUtil.Clamp01(Time.DeltaTime * 3f));
            }
            if (Time.GameTime < _next) return;
            // The next time is set before the check for targets, so when nobody is upright this
            // turn is skipped and another 5 to 9 seconds pass.
            _next = Time.GameTime + GameRandom.Range(5f, 9f);
            if (targets.Length == 0) return;
            // The shot picks its own target at random, which may differ from the one the gun is
            // tracking.
            var director = targets[GameRandom.Range(0, targets.Length)];
            var parts = director.GetComponent<Figure>()!.Parts;
            var aimed = parts[GameRandom.Range(0, parts.Length)];
            var muzzle = Gun.TransformPoint(new Vector3(0f, 0.06f, 0.75f));
            // The ray runs from the muzzle to the centre of the chosen part whatever way the gun
            // is turned; the gun's rotation only affects where the muzzle is.
            var direction = Vector3.Normalize(aimed.Transform.TransformPoint(aimed.Center) - muzzle);
            GetComponent<AudioSource>()!.PlayOneShot(GameSounds.Get("RifleShot"), 0.9f);
            _from = muzzle;
            _tracerUntil = Time.GameTime + 0.12f;
            if (!Orvanta.Platform.Physics.Physics.Raycast(muzzle, direction, out var hit, 40f))
            {
                // A miss still draws a tracer, out to the full range of 40.
                _to = muzzle + direction * 40f;
                return;
            }
            _to = hit.Point;
            // The collider that was hit decides the victim, so a figure or prop in the way takes
            // the shot. Anything that isn't part of a directed figure ends here with only the
            // tracer.
            if (FigurePart.Of(hit.Collider) is not { } part || part.SceneObject.GetComponentInParent<Director>() is not { } victim) return;
            Blood.Transform.Position = hit.Point;
            // Turned back along the shot, so the burst sprays towards the sentry.
            Blood.Transform.Rotation = Rotation.LookRotation(-direction);
            Blood.Emit(18);
            LastShot = $"Sentry hit {victim.Name}: {part.Name} ({part.Region})";
            // Knock may still refuse if the ray met a figure that is already down; the blood and
            // the LastShot text appear all the same.
            victim.Knock(hit.Point, direction * Push, part);
        }

        public void DrawWorld(IDrawing3D drawing)
        {
            if (Time.GameTime > _tracerUntil) return;
            drawing.DrawLine(_from, _to, Color.FromHex("#FFE08A"));
            drawing.DrawBillboard(_from, 0.25f, Color.FromHex("#FFC45A"), additive: true);
            drawing.DrawBillboard(_to, 0.18f, Color.FromHex("#FFB070"), additive: true);
        }
    }

    /// <summary>Keeps the gunship hovering with a slow bob.</summary>
    private sealed class Hover : Component
    {
        private Vector3 _home;

        protected override void OnFirstRun() => _home = Transform.Position;

        /// <summary>
        /// The offset is always added to the stored centre, so nothing builds up over time. The
        /// sway of 1.5 takes about 21 seconds and the bob of 0.3 about 7, so the two rarely line
        /// up.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.Position = _home + new Vector3(MathF.Sin(Time.GameTime * 0.3f) * 1.5f, MathF.Sin(Time.GameTime * 0.9f) * 0.3f, 0f);
    }

    /// <summary>A camera that drifts slowly in front of the stages.</summary>
    private sealed class Viewer : Component
    {
        protected override void OnUpdate()
        {
            // A sideways sweep of 3 each way takes about 52 seconds. The distance changes at 0.7
            // of that rate, between z = -9.1 and -7.9, so the path isn't a plain back and forth.
            var t = Time.GameTime * 0.12f;
            Transform.Position = new Vector3(MathF.Sin(t) * 3f, 2.3f, -8.5f + MathF.Cos(t * 0.7f) * 0.6f);
            Transform.LookAt(new Vector3(0f, 1.1f, 1.5f));
        }
    }

    /// <summary>Plays every sound of the game in turn, or the one picked with the arrow keys (Space plays it
    /// again, A goes back to playing them all), and shows what plays and what each figure does.</summary>
    private sealed class SoundBoard : Component, IScreenDrawer
    {
        private AudioSource _source = null!;
        /// <summary>
        /// -1 means nothing has played yet; DrawScreen then leaves out the sound line.
        /// </summary>
        private int _index = -1;
        private float _next = 1f;
        /// <summary>
        /// Set by an arrow key or Space and cleared by A. While it is set, no sound starts by
        /// itself.
        /// </summary>
        private bool _manual;

        public int ScreenOrder => 100;

        protected override void OnEnabled() => Engine.Current.GetSystem<RenderWorld>().AddScreenDrawer(this);

        protected override void OnDisabled() => Engine.Current.GetSystem<RenderWorld>().RemoveScreenDrawer(this);

        protected override void OnFirstRun() => _source = GetComponent<AudioSource>()!;

        protected override void OnUpdate()
        {
            // Right and Down win over Left and Up when both are pressed in the same frame. Space
            // leaves the step at 0, which replays the current sound.
            var step = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Down) ? 1 : Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Up) ? -1 : 0;
            if (step != 0 || Input.GetKeyDown(Key.Space))
            {
                _manual = true;
                Play(step);
                return;
            }
            // If the wait has already run out, the following check lets the next sound start in
            // this same update.
            if (Input.GetKeyDown(Key.A)) _manual = false;
            if (_manual || Time.GameTime < _next) return;
            Play(1);
        }

        private void Play(int step)
        {
            var count = GameSounds.Names.Count;
            // The first call starts at sound 0 whatever the step. After that the index wraps both
            // ways: with 10 sounds, stepping -1 from 0 gives (-1 + 10) % 10 = 9. The list must
            // hold at least one sound.
            _index = _index < 0 ? 0 : ((_index + step) % count + count) % count;
            var clip = GameSounds.Get(GameSounds.Names[_index]);
            _source.Clip = clip;
            _source.Volume = 0.6f;
            _source.Play();
            // Long clips get 6 seconds before the next one takes over, and each has a gap of 0.4:
            // a clip of 2 seconds gives 2.4, one of 20 gives 6.4.
            _next = Time.GameTime + MathF.Min(clip.Length, 6f) + 0.4f;
        }

        public void DrawScreen(IDrawing2D d)
        {
            // Text scales with the screen: a height of 1080 gives size 36. The box below is
            // measured from its lines, so it grows with the number of figures and the longest
            // text.
            var size = d.Height / 30f;
            var lines = new List<string> { "ORVANTA  ·  Figure lab" };
            foreach (var director in SceneObject.FindObjectsOfType<Director>()) lines.Add($"{director.Name}: {director.Step}");
            if (SceneObject.FindObjectOfType<Marksman>() is { LastShot.Length: > 0 } marksman) lines.Add(marksman.LastShot);
            if (_index >= 0) lines.Add($"Sound {_index + 1}/{GameSounds.Names.Count}: {GameSounds.Names[_index]}");
            lines.Add(_manual ? "Arrows pick a sound, Space plays it, A plays them all" : "Arrows pick a sound, Space plays it");
            var width = lines.Max(l => d.MeasureText(l, size).X) + 36f;
            var box = new Rect(24f, 20f, width, lines.Count * size * 1.3f + 18f);
            d.FillRoundedRect(box, 10f, new Color(0.05f, 0.07f, 0.1f, 0.72f));
            for (var i = 0; i < lines.Count; i++)
            {
                d.DrawText(lines[i], new Vector2(box.X + 18f, box.Y + 9f + i * size * 1.3f), size, i == 0 ? Color.FromHex("#F4EBDD") : Color.FromHex("#C9D6C0"));
            }
        }
    }
}
