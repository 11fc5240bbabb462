/*
 * Runs the cover-shooting soldier as a state machine stepped from OnUpdate. Each frame ages the
 * timers, lets Decide pick a new goal four times a second at most, lets Act carry out the current
 * state, and then drives the weapon and the animator. SeekCover and Enter make the state changes,
 * apart from death: SeekCover chooses where to go, and Enter restarts the state clock that Act and
 * Decide read. Perception supplies the target's position and visibility, while the health
 * component calls in from outside through ConsiderDodge, Stagger and Die. Enabled soldiers share
 * one static list for shouts and one CoverMap for claiming cover.
 */
using System.Numerics;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Navigation;

namespace Orvanta.Platform.ShooterAI;

/// <summary>What a cover-shooting soldier is doing.</summary>
public enum CoverShooterState
{
    Idle,
    /// <summary>
    /// Covers both the run to a newly chosen cover and the short step back from a peek spot.
    /// </summary>
    MovingToCover,
    InCover,
    Peeking,
    /// <summary>
    /// Entered when no cover was found, or when a peek ends with no cover to return to. Decide
    /// searches again after 3 seconds here.
    /// </summary>
    Holding,
    Dead,
}

/// <summary>The brain of a cover-shooting soldier. Once aware of its target it runs to the nearest cover that
/// hides it, waits there, leans out to a peek spot to fire a burst, and ducks back; it reloads in cover,
/// moves to another cover when the target can see its own, flanks a target that stays in one place, throws a
/// grenade at a target that hides, staggers when hit, and runs for cover when shot in the open. On a level
/// without cover it fights from where it stands. It needs a <see cref="ShooterPerception"/>, a
/// <see cref="ShooterWeapon"/>, a <see cref="ShooterHealth"/> and a <see cref="NavAgent"/> on its object.</summary>
public sealed class CoverShooter : Component
{
    /// <summary>
    /// Holds the enabled soldiers, so Shout can reach comrades without searching the scene;
    /// OnEnabled and OnDisabled must stay paired to keep it right.
    /// </summary>
    private static readonly List<CoverShooter> s_active = [];

    private ShooterPerception? _perception;
    private ShooterWeapon? _weapon;
    private NavAgent? _agent;
    private Animator? _animator;
    private CoverPoint? _cover;
    private Vector3 _peekSpot;
    private float _stateTime;
    /// <summary>
    /// Drawn length of the current wait or peek, compared with _stateTime; the other states pass 0
    /// and do not read it.
    /// </summary>
    private float _phaseLength;
    private float _decideTimer;
    private float _staggerLeft;
    private float _grenadeCooldown;
    /// <summary>
    /// Anchor of the 3 m circle used to tell whether the target is staying put. It moves only when
    /// the target leaves that circle.
    /// </summary>
    private Vector3 _campSpot;
    private float _campTime;
    private bool _noCoverLogged;
    private bool _wasAware;
    private bool _flankDone;
    /// <summary>
    /// Counts waits in cover that ended with neither peek spot seeing the target; the third one in
    /// a row starts a flanking search.
    /// </summary>
    private int _blindPeeks;

    public CoverShooterState State { get; private set; } = CoverShooterState.Idle;

    public float RunSpeed { get; set; } = 4.2f;

    public float PeekSpeed { get; set; } = 1.8f;

    /// <summary>Seconds in cover between peeks, and seconds a peek lasts (each drawn between the two values).</summary>
    public Vector2 HideTime { get; set; } = new(1.2f, 2.4f);

    public Vector2 PeekTime { get; set; } = new(1.4f, 2.6f);

    /// <summary>A target that stays within 3 m of one spot this long is flanked.</summary>
    public float CampTime { get; set; } = 8f;

    public int Grenades { get; set; } = 1;

    /// <summary>Throws only at a target between these distances, metres.</summary>
    public Vector2 GrenadeRange { get; set; } = new(7f, 24f);

    public float GrenadeCooldown { get; set; } = 10f;

    /// <summary>Makes a grenade object (with a <see cref="Grenade"/>) at the thrower's hand; none means no throws.</summary>
    public Func<SceneObject>? GrenadeFactory { get; set; }

    /// <summary>Comrades within this distance become aware when this soldier first sees the target.</summary>
    public float ShoutDistance { get; set; } = 20f;

    public string SpeedParameter { get; set; } = "Speed";

    public string FireParameter { get; set; } = "Attack";

    public string HurtTrigger { get; set; } = "Hurt";

    public CoverPoint? Cover => _cover;

    public int GrenadesThrown { get; private set; }

    protected override void OnCreated()
    {
        _perception = GetComponent<ShooterPerception>();
        _weapon = GetComponent<ShooterWeapon>();
        _agent = GetComponent<NavAgent>();
        _animator = GetComponentInChildren<Animator>();
        if (_perception is null || _weapon is null || _agent is null)
            Log.Error($"{Name}: a cover shooter needs a ShooterPerception, a ShooterWeapon and a NavAgent on its object; it stays inert");
        // Starting at half the cooldown delays the first throw: with the default 10 s, no grenade
        // flies in the first 5 s.
        _grenadeCooldown = GrenadeCooldown * 0.5f;
    }

    protected override void OnEnabled() => s_active.Add(this);

    protected override void OnDisabled()
    {
        s_active.Remove(this);
        Engine.Current.FindSystem<CoverMap>()?.Release(this);
    }

    protected override void OnUpdate()
    {
        if (State == CoverShooterState.Dead || _perception is null || _weapon is null || _agent is null) return;
        var dt = Time.DeltaTime;
        _stateTime += dt;
        _grenadeCooldown -= dt;
        _staggerLeft -= dt;
        TrackCamping(dt);

        // Comparing with the previous frame makes the shout fire once, on the change to aware.
        // _wasAware must be updated after this test, or the change would never be noticed.
        if (_perception.IsAware && !_wasAware) Shout();
        _wasAware = _perception.IsAware;

        _decideTimer -= dt;
        // The timer starts at zero, so the first update decides at once.
        if (_decideTimer <= 0f)
        {
            _decideTimer = 0.25f;
            Decide();
        }
        Act();

        // Fire needs a leaning or holding soldier, a target in sight and no flinch in progress;
        // losing any of these cuts the burst on the same frame.
        var firing = _staggerLeft <= 0f && (State is CoverShooterState.Peeking or CoverShooterState.Holding) && _perception.CanSee;
        if (!firing) _weapon.StopBurst();
        else if (!_weapon.InBurst) _weapon.StartBurst();
        // Ticks even when not firing, because the weapon's reload and cooldown count down in here.
        // StartBurst refuses while cooling down, so the line above simply asks again on later
        // frames.
        _weapon.Tick(dt, _perception.TargetChest, _perception.TargetSpeed);
        Animate();
    }

    /// <summary>Called by the health after a hit: one shot in the open sends the soldier to cover.</summary>
    public void ConsiderDodge(DamageInfo damage)
    {
        if (State == CoverShooterState.Dead || _perception is null) return;
        // A soldier already running to cover or waiting in it ignores the hit, and a peeking one
        // breaks off about half the time. The health calls this before it checks for death, so it
        // also runs on a killing hit; Die then overrides the result.
        if (State is CoverShooterState.Holding or CoverShooterState.Idle || (State == CoverShooterState.Peeking && GameRandom.Value < 0.5f))
            SeekCover(flank: false);
    }

    /// <summary>A short flinch: no fire for a moment.</summary>
    public void Stagger()
    {
        // Holds back fire only: movement and state changes go on during these 0.35 s.
        _staggerLeft = 0.35f;
        _weapon?.StopBurst();
        if (_animator is not null && _animator.HasParameter(HurtTrigger)) _animator.SetTrigger(HurtTrigger);
    }

    /// <summary>Stops everything for good (the health calls it; the game's death effects take over).</summary>
    public void Die()
    {
        // Dead is final: OnUpdate and ConsiderDodge return early on it, so no later step picks
        // another state or ticks the weapon.
        State = CoverShooterState.Dead;
        _weapon?.StopBurst();
        if (_agent is not null)
        {
            _agent.IsStopped = true;
            _agent.ResetPath();
        }
        Engine.Current.FindSystem<CoverMap>()?.Release(this);
    }

    private void Decide()
    {
        var p = _perception!;
        if (!p.IsAware) return;
        // Estimates the target's eye as 0.3 m above its chest, 1.6 m above its origin with the
        // default chest height.
        var threatEye = p.TargetChest + new Vector3(0f, 0.3f, 0f);
        var map = Engine.Current.GetSystem<CoverMap>();

        // The first matching case wins, so leaving an exposed cover comes before flanking, and
        // flanking before a grenade. Moving and peeking have no case here; Act ends those by
        // arrival or time.
        switch (State)
        {
            case CoverShooterState.Idle:
                SeekCover(flank: false);
                break;
            case CoverShooterState.InCover when _cover is { } c && !map.Hidden(c.Position, threatEye, p.Target):
                // The target has found an angle on this cover: move.
                SeekCover(flank: false);
                break;
            case CoverShooterState.InCover when !_flankDone && _campTime > CampTime:
                // Limits flanking to once per camping spell; TrackCamping clears the flag when the
                // target moves off.
                _flankDone = true;
                SeekCover(flank: true);
                break;
            case CoverShooterState.InCover when ShouldThrow():
                Throw();
                break;
            case CoverShooterState.Holding when _stateTime > 3f:
                _stateTime = 0f;
                SeekCover(flank: false);
                break;
        }
    }

    private void Act()
    {
        var p = _perception!;
        var agent = _agent!;
        switch (State)
        {
            case CoverShooterState.MovingToCover:
                // The 12 s limit keeps a soldier whose path never completes from staying in this
                // state forever.
                if (Arrived() || _stateTime > 12f) Enter(CoverShooterState.InCover, Draw(HideTime));
                break;
            case CoverShooterState.InCover:
                agent.UpdateRotation = false;
                Face(p.LastKnownPosition, 240f);
                // Integer division: a 24-round magazine gives 8, so 7 rounds or fewer start a
                // reload. Repeating the call each frame is harmless, since Reload returns while
                // one is running.
                if (_weapon!.Ammo < _weapon.MagazineSize / 3) _weapon.Reload();
                if (_stateTime > _phaseLength && !_weapon.IsReloading && p.IsAware && _cover is { } c)
                {
                    var eye = p.TargetChest + new Vector3(0f, 0.3f, 0f);
                    var map = Engine.Current.GetSystem<CoverMap>();
                    // Both sides are tested before leaning out, because cover can hide the soldier
                    // and still offer no shot at the target.
                    var left = map.Sees(c.PeekLeft, eye, p.Target);
                    var right = map.Sees(c.PeekRight, eye, p.Target);
                    if (!left && !right)
                    {
                        // A wall with no angle on the target: wait a little, then look for a better one.
                        _blindPeeks++;
                        if (_blindPeeks >= 3)
                        {
                            _blindPeeks = 0;
                            SeekCover(flank: true);
                        }
                        else
                        {
                            // Re-entering the same state restarts its clock with a fresh wait, so
                            // the next test comes after another hide time and not on the next
                            // frame.
                            Enter(CoverShooterState.InCover, Draw(HideTime));
                        }
                        break;
                    }
                    _blindPeeks = 0;
                    // Takes the one side with a view, or picks at random when both have one, so
                    // the peeks are less predictable.
                    _peekSpot = left && (!right || GameRandom.Value < 0.5f) ? c.PeekLeft : c.PeekRight;
                    agent.Speed = PeekSpeed;
                    agent.SetDestination(_peekSpot);
                    Enter(CoverShooterState.Peeking, Draw(PeekTime));
                }
                break;
            case CoverShooterState.Peeking:
                agent.UpdateRotation = false;
                Face(p.CanSee ? p.Target!.Position : p.LastKnownPosition, 300f);
                // An emptied magazine starts a reload inside the weapon's Tick, which ends the
                // peek early and sends the soldier back to reload behind cover.
                if (_stateTime > _phaseLength || _weapon!.IsReloading)
                {
                    if (_cover is { } back)
                    {
                        // The step back keeps the peek speed and leaves agent rotation off, so the
                        // soldier retreats without turning to face its path.
                        agent.SetDestination(back.Position);
                        Enter(CoverShooterState.MovingToCover, 0f);
                    }
                    else
                    {
                        Enter(CoverShooterState.Holding, 0f);
                    }
                }
                break;
            case CoverShooterState.Holding:
                agent.UpdateRotation = false;
                Face(p.LastKnownPosition, 240f);
                break;
        }
    }

    private void SeekCover(bool flank)
    {
        var p = _perception!;
        var map = Engine.Current.GetSystem<CoverMap>();
        var threatEye = p.TargetChest + new Vector3(0f, 0.3f, 0f);
        // A flanking search passes a larger distance, 26 against 18, and the soldier's present
        // position as the place to flank from.
        var found = map.FindCover(this, Transform.Position, threatEye, p.Target, flank ? 26f : 18f, flankFrom: flank ? Transform.Position : null, acceptBlind: true);
        if (found is not { } cover)
        {
            // Holding repeats the search every few seconds, so the flag keeps the warning to one
            // per soldier.
            if (!_noCoverLogged) Log.Warning($"{Name}: no cover in reach; fighting from where it stands");
            _noCoverLogged = true;
            _cover = null;
            _agent!.ResetPath();
            Enter(CoverShooterState.Holding, 0f);
            return;
        }
        map.Take(this, cover);
        _cover = cover;
        _agent!.Speed = RunSpeed;
        _agent.UpdateRotation = true;
        // Rotation goes back to the agent for the run, since Enter switched it off for the earlier
        // states and leaves it alone for this one.
        _agent.IsStopped = false;
        _agent.SetDestination(cover.Position);
        Enter(CoverShooterState.MovingToCover, 0f);
    }

    private bool ShouldThrow()
    {
        var p = _perception!;
        if (GrenadeFactory is null || Grenades <= 0 || _grenadeCooldown > 0f || p.CanSee) return false;
        // The target must have been out of sight for 2 to 12 s: less may be a brief loss of view,
        // more makes the last known position stale. Last seen 5 s ago at 15 m passes with the
        // default range.
        if (p.TimeSinceSeen is < 2f or > 12f) return false;
        var distance = Vector3.Distance(Transform.Position, p.LastKnownPosition);
        return distance >= GrenadeRange.X && distance <= GrenadeRange.Y;
    }

    private void Throw()
    {
        var p = _perception!;
        // Count and cooldown are spent before the object is made, so a template without a Grenade
        // is not retried at the next decision.
        Grenades--;
        GrenadesThrown++;
        _grenadeCooldown = GrenadeCooldown;
        var obj = GrenadeFactory!();
        var hand = Transform.Position + new Vector3(0f, 1.8f, 0f) + Transform.Forward * 0.3f;
        obj.Transform.Position = hand;
        var grenade = obj.GetComponent<Grenade>();
        if (grenade is null)
        {
            Log.Error($"{Name}: the grenade template has no Grenade component");
            SceneObject.Destroy(obj);
            return;
        }
        grenade.Thrower = Transform;
        var distance = Vector3.Distance(hand, p.LastKnownPosition);
        // Flight time grows with distance within limits: 7 m gives 0.64, raised to 0.7 s; 15 m
        // gives about 1.36 s; 24 m gives 2.18, cut to 1.8 s. A longer flight means a higher arc.
        grenade.Launch(Grenade.LaunchVelocity(hand, p.LastKnownPosition, System.Math.Clamp(distance / 11f, 0.7f, 1.8f)));
    }

    private void Shout()
    {
        foreach (var other in s_active)
        {
            if (other == this || other._perception is null || other.State == CoverShooterState.Dead) continue;
            // An alerted comrade finds itself newly aware on its own update and shouts in turn, so
            // the alarm can pass from soldier to soldier beyond ShoutDistance.
            if (Vector3.Distance(other.Transform.Position, Transform.Position) <= ShoutDistance) other._perception.Alert(_perception!.LastKnownPosition);
        }
    }

    private void TrackCamping(float dt)
    {
        var target = _perception!.Target;
        if (target is null) return;
        // Measured from the anchor and not from the previous frame, so a target pacing inside the
        // circle still counts as camping, while a slow walk away ends it.
        if (Vector3.Distance(target.Position, _campSpot) > 3f)
        {
            _campSpot = target.Position;
            _campTime = 0f;
            _flankDone = false;
        }
        else
        {
            _campTime += dt;
        }
    }

    private bool Arrived()
    {
        var agent = _agent!;
        // A path still being computed must not count as arrival, hence the first test. Having no
        // path once that is done does count.
        return !agent.PathPending && (!agent.HasPath || agent.RemainingDistance < 0.45f);
    }

    private void Enter(CoverShooterState state, float phaseLength)
    {
        State = state;
        _stateTime = 0f;
        _phaseLength = phaseLength;
        // With agent rotation off, Face can turn the body without the agent pulling it back along
        // its path.
        if (state != CoverShooterState.MovingToCover && _agent is not null) _agent.UpdateRotation = false;
    }

    private void Face(Vector3 point, float degreesPerSecond)
    {
        var to = point - Transform.Position;
        // A point within 1 cm horizontally gives no usable direction; Atan2 of zeros would swing
        // the soldier to yaw 0.
        if (new Vector2(to.X, to.Z).LengthSquared() < 1e-4f) return;
        // Yaw 0 looks along +Z and 90 along +X. For a point due +X of a soldier at yaw 0, 240
        // degrees a second over a 0.02 s frame allows 4.8 degrees, so it turns to 4.8 and goes on
        // next frame; the clamp also prevents overshoot.
        var want = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var yaw = Transform.EulerAngles.Y;
        var step = MathUtil.DeltaAngle(yaw, want);
        var max = degreesPerSecond * Time.DeltaTime;
        Transform.Rotation = Rotation.Euler(0f, yaw + System.Math.Clamp(step, -max, max), 0f);
    }

    private void Animate()
    {
        if (_animator is null) return;
        if (_animator.HasParameter(SpeedParameter)) _animator.SetFloat(SpeedParameter, _agent!.Velocity.Length());
        // Stays true through the whole peek or hold, so the firing pose does not drop between
        // bursts. The parameter checks let animators without these names work unchanged.
        if (_animator.HasParameter(FireParameter)) _animator.SetBool(FireParameter, _weapon!.InBurst || State is CoverShooterState.Peeking or CoverShooterState.Holding);
    }

    private static float Draw(Vector2 range) => GameRandom.Range(range.X, range.Y);
}
