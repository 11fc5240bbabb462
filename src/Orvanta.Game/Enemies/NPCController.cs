using System.Collections;
using System.Numerics;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;

namespace Orvanta.Game.Enemies;

/// <summary>The brain of an enemy soldier or zombie. It drives its current state of the pluggable state
/// machine at three rates: every frame it counts the time in the state and applies the leap the animation
/// drives through "JumpCurve"; every 0.1 s it asks the state's transitions and feeds the agent's speed to the
/// animator; every <see cref="interval"/> seconds it runs the state's actions. After the pose of each frame it
/// turns the head toward the target. A dormant enemy (<see cref="aiActive"/> false) does not think: a hit,
/// a trigger or a conditional task wakes it, and whoever wakes it lists it with the game manager.</summary>
public class NPCController : Component
{
    private const float TransitionPeriod = 0.1f;

    public PluggableAI.State? currentState;

    public NavAgent? navMeshAgent;

    public Animator? anim;

    /// <summary>Authored; read by the conditional-exit decision.</summary>
    public bool alerted;

    /// <summary>Within this distance of the target the chase runs instead of walking.</summary>
    public float distanceToRun = 7f;

    /// <summary>Authored; nothing depends on it.</summary>
    public int mask;

    /// <summary>The bone turned toward the target after each frame.</summary>
    public Transform? headBone;

    /// <summary>The target, the local player unless authored.</summary>
    public Transform? enemy;

    public bool aiActive;

    public float stateTimeElapsed;

    /// <summary>Authored; not read.</summary>
    public PluggableAI.State? remainState;

    public float attackDistance;

    /// <summary>Sideways offset of the flank point, shrinking as the flanking chase closes in.</summary>
    public float dist;

    /// <summary>The step by which the flanking chase shrinks <see cref="dist"/>.</summary>
    public float dec;

    /// <summary>Seconds between action ticks.</summary>
    public float interval = 0.5f;

    /// <summary>Straight-at-the-target chase, and no head turning.</summary>
    public bool simplified;

    /// <summary>Authored; not read.</summary>
    public bool flanking;

    public float distanceToFlank;

    /// <summary>Scales the chance that a hit plays a hurt reaction.</summary>
    public float staggerOdd = 1f;

    public AudioClip? growlIDle;

    public AudioClip? growlChase;

    public AudioClip? growlDeath;

    /// <summary>Frame time gathered toward the next transition check.</summary>
    public float timer;

    private AudioSource? _source;
    private Sequence? _tick;
    private bool _tickEnded;
    private WaitSeconds? _tickWait;
    private float _tickWaitLength = float.NaN;

    /// <summary>The agent's current destination.</summary>
    public Vector3 chaseTarget => navMeshAgent?.Destination ?? Vector3.Zero;

    /// <summary>The audio source on the enemy's object, added on first use if it has none.</summary>
    public AudioSource Source => _source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent(new AudioSource());

    protected override void OnEnabled()
    {
        Engine.Current.GetSystem<EnemyPoseSystem>().Add(this);
        // An object switched off and on again (a level group held back until its level starts, a pooled
        // enemy) loses its sequences; the tick comes back unless disabling the controller ended it.
        if (_tick is { IsRunning: false } && !_tickEnded) _tick = StartSequence("Tick");
    }

    protected override void OnDisabled() => Engine.Current.FindSystem<EnemyPoseSystem>()?.Remove(this);

    protected override void OnFirstRun()
    {
        enemy ??= PlayerEventHandler.Local?.Transform;
        anim = GetComponent<Animator>();
        navMeshAgent = GetComponent<NavAgent>();
        if (!EnemyChecks.Controller(this))
        {
            // An enemy put together wrongly stands where it is and does nothing; the level goes on.
            Enabled = false;
            return;
        }
        _tick = StartSequence("Tick");
        dist = distanceToFlank;
        var source = Source;
        source.SpatialBlend = 1f;
        source.Loop = false;
        source.PlayOnAwake = false;
    }

    protected override void OnUpdate()
    {
        if (!aiActive || currentState is null) return;
        UpdatePerframe();
        if (timer < TransitionPeriod)
        {
            timer += Time.DeltaTime;
            return;
        }
        timer = 0f;
        currentState.UpdateState(this);
        if (anim is not null && navMeshAgent is not null) anim.SetFloat("Speed", navMeshAgent.Velocity.Length());
    }

    private void UpdatePerframe()
    {
        currentState!.FullUpdate(this);
        var j = anim?.GetFloat("JumpCurve") ?? 0f;
        // The agent keeps the enemy on the ground it walks; the leap's height rides on top of it.
        if (navMeshAgent is not null) navMeshAgent.BaseOffset = j;
        if (enemy is null || navMeshAgent is null) return;
        var position = Transform.Position;
        var target = enemy.Position;
        if (Vector3.Distance(position, target) > navMeshAgent.StoppingDistance && j > 0f)
        {
            var t = MathUtil.Clamp01(j * 2f * Time.DeltaTime);
            Transform.Position = position + (target - position) * t;
        }
    }

    /// <summary>After the pose of the frame: the head looks at the target while it is in front.</summary>
    internal void TurnHead()
    {
        if (!IsActiveAndEnabled || navMeshAgent is not { IsActiveAndEnabled: true } || !aiActive || simplified) return;
        if (headBone is null || enemy is null) return;
        var n = (enemy.Position - Transform.Position).NormalizedOrZero();
        var f = n with { Y = 0f };
        if (VectorUtil.Angle(Transform.Forward, f) >= 90f) return;
        // The figures' head bones share the body's axes (forward +Z, up +Y), so the look needs no bone turn.
        if (f.LengthSquared() < 1e-10f) return;
        headBone.Rotation = Rotation.LookRotation(f, Transform.Up);
    }

    /// <summary>The action tick: runs the state's actions every <see cref="interval"/> seconds while awake, and
    /// still once a frame and an interval later while dormant. It ends for good when the controller is disabled.</summary>
    private IEnumerator Tick()
    {
        while (true)
        {
            if (!Enabled)
            {
                _tickEnded = true;
                yield break;
            }
            if (aiActive)
            {
                currentState?.TickUpdate(this);
                yield return TickWait();
            }
            else
            {
                yield return null;
                currentState?.TickUpdate(this);
                yield return TickWait();
            }
        }
    }

    private WaitSeconds TickWait()
    {
        if (_tickWait is null || _tickWaitLength != interval)
        {
            _tickWaitLength = interval;
            _tickWait = new WaitSeconds(interval);
        }
        return _tickWait;
    }

    /// <summary>The chase starts: the idle growl, unless a growl is still playing.</summary>
    public void StartChase() => Growl(growlIDle);

    /// <summary>Running at the target: the chase growl, unless a growl is still playing.</summary>
    public void Run() => Growl(growlChase);

    /// <summary>The killing hit: the death growl cuts off whatever was playing.</summary>
    public void Death()
    {
        Source.Stop();
        Source.PlayOneShot(growlDeath);
    }

    private void Growl(AudioClip? clip)
    {
        var source = Source;
        var playing = source.IsPlaying;
        source.Clip = clip;
        if (!playing) source.Play();
    }

    /// <summary>Changes to <paramref name="nextState"/> once the time in the current state has passed its
    /// <c>stateTime</c>; a request for the current state changes nothing.</summary>
    public void TransitionToState(PluggableAI.State? nextState)
    {
        if (nextState == currentState) return;
        if (!(stateTimeElapsed > (currentState?.stateTime ?? 0f))) return;
        currentState = nextState;
        if (nextState is null) Log.Error($"{Name}: a transition led to a missing state; the enemy stops thinking");
        nextState?.OnEnterState(this);
        stateTimeElapsed = 0f;
    }

    public bool CheckIfCountDownElapsed(float duration)
    {
        stateTimeElapsed += Time.DeltaTime;
        return stateTimeElapsed >= duration;
    }

    public void OnExitState() => stateTimeElapsed = 0f;

    /// <summary>Wakes a dormant enemy and lists it with the game manager as fighting the player.</summary>
    public void Wake()
    {
        GameManager.Instance?.AddEnemy(this);
        aiActive = true;
    }
}
