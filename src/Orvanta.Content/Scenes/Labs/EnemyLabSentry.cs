using System.Numerics;
using Orvanta.Game;
using Orvanta.Game.Characters;
using Orvanta.Game.Enemies;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Content.Scenes.Labs;

/// <summary>The lab's covering gun beside the player: it fires at awake enemies that come within reach of the
/// player, going round the legs, the chest and the head, so every kind of hit can be watched without a hand on
/// the mouse. Y switches it off and on.</summary>
internal sealed class EnemyLabSentry : Component
{
    private static readonly FigureRegion[] Aims = [FigureRegion.Legs, FigureRegion.Chest, FigureRegion.Chest, FigureRegion.Head];

    private AudioSource? _audio;
    private float _next;
    private int _aim;

    public Transform? Gun { get; init; }

    /// <summary>Enemies within this distance of the player are fired at.</summary>
    public float Reach { get; init; } = 5f;

    public float Period { get; init; } = 0.8f;

    public bool Armed { get; private set; } = true;

    public AudioClip? Shot { get; init; }

    protected override void OnFirstRun() => _audio = Gun?.SceneObject.GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Y)) Armed = !Armed;
        if (!Armed || Gun is null || Time.GameTime < _next || PlayerEventHandler.Local is not { } player) return;
        NPCController? target = null;
        var best = Reach;
        foreach (var c in SceneObject.FindObjectsOfType<NPCController>())
        {
            if (!c.aiActive || c.GetComponent<HealthScript>() is not { dead: false }) continue;
            var d = Vector3.Distance(c.Transform.Position, player.Transform.Position);
            if (d >= best) continue;
            best = d;
            target = c;
        }
        if (target is null) return;
        var region = Aims[_aim++ % Aims.Length];
        var part = target.GetComponent<Figure>()!.Parts.First(p => p.Region == region);
        var point = part.Transform.TransformPoint(part.Center);
        Gun.Rotation = Rotation.LookRotation(point - Gun.Position);
        _next = Time.GameTime + Period;
        _audio?.PlayOneShot(Shot);
        // Its rounds only see enemies, so the player standing in the line of fire is never hit.
        if (!Physics.Raycast(Gun.Position, Gun.Forward, out var hit, 60f, Layers.Mask(GameLayers.Enemy), QueryTriggers.Ignore)) return;
        hit.SceneObject.SendMessage("Damage", 20f, requireReceiver: false);
        Engine.Current.GetSystem<ImpactMarks>().Add(hit.Point, hit.Normal, hit.Collider);
    }
}
