using System.Numerics;
using Orvanta.Game.Player;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;

namespace Orvanta.Game.Autoplay;

/// <summary>The bot's fighting: enemies it can see (a clear ray to a living body part), the one to shoot, an
/// aim with the misses a decent player has (wider at range and while moving), a moment to react, reloads and
/// weapon changes when the magazine runs dry.</summary>
public partial class Autoplayer
{
    private const float SightRange = 60f;
    private const float SenseEvery = 0.2f;

    private sealed class Seen
    {
        public SceneObject Root = null!;
        public Collider? Head;
        public Collider? Body;
        public bool Visible;
        public bool Engaged;
        public float Distance;
    }

    private readonly List<Seen> _seen = [];
    private readonly List<Seen> _seenKept = [];
    private readonly List<SceneObject> _enemies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<PickHealth> _pickups = [];
    private SceneObject? _threatRoot;
    private float _sensedAt = float.NegativeInfinity;
    private Seen? _threat;
    private float _threatSince;
    private Vector2 _wobble;
    private float _wobbleAt = float.NegativeInfinity;
    private float _lastReload = float.NegativeInfinity;
    private float _lastSwitch = float.NegativeInfinity;
    private readonly Dictionary<string, int> _fullMagazine = [];
    private Vector3? _healthPickup;
    private readonly List<RaycastHit> _sightHits = [];
    private readonly HashSet<SceneObject> _engagedRoots = [];

    /// <summary>Looks round for enemies a few times a second: tagged enemies with a body part still on the
    /// living enemies' layer, a clear line to it, in front of the view or engaged (the HUD marks those).</summary>
    private void Sense()
    {
        if (_clock - _sensedAt < SenseEvery) return;
        _sensedAt = _clock;
        _seen.Clear();
        var engagedRoots = EngagedRoots();
        var eye = EyePosition;
        var yaw = _player!.Rotation.Value.Y;
        SceneObject.FindAllWithTag("Enemy", _enemies);
        foreach (var root in _enemies)
        {
            if (!root.ActiveInHierarchy) continue;
            Collider? head = null, body = null;
            var bodySize = 0f;
            foreach (var c in InChildren(root, _colliders))
            {
                if (!c.Enabled || c.IsTrigger || c.SceneObject.Layer != GameLayers.Enemy) continue;
                var b = c.Bounds;
                if (head is null || b.Center.Y > head.Bounds.Center.Y) head = c;
                var size = b.Size.X * b.Size.Y * b.Size.Z;
                if (body is null || size > bodySize)
                {
                    body = c;
                    bodySize = size;
                }
            }
            if (body is null) continue;
            var distance = Vector3.Distance(eye, body.Bounds.Center);
            if (distance > SightRange) continue;
            var engaged = engagedRoots.Contains(root);
            var to = body.Bounds.Center - eye;
            var offView = MathF.Abs(MathUtil.DeltaAngle(yaw, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg)) > 75f;
            var visible = (engaged || !offView || distance < 6f) && (InSight(eye, body.Bounds.Center, root) || head is not null && InSight(eye, head.Bounds.Center, root));
            // The records are kept from one look round to the next.
            if (_seenKept.Count == _seen.Count) _seenKept.Add(new Seen());
            var seen = _seenKept[_seen.Count];
            seen.Root = root;
            seen.Head = head;
            seen.Body = body;
            seen.Visible = visible;
            seen.Engaged = engaged;
            seen.Distance = distance;
            _seen.Add(seen);
        }
        _healthPickup = FindHealthPickup();
    }

    /// <summary>Whether the first thing a ray from the eye meets on the way to the point is the enemy itself.</summary>
    private bool InSight(Vector3 eye, Vector3 point, SceneObject enemy)
    {
        var to = point - eye;
        var distance = to.Length();
        if (distance < 1e-3f) return true;
        var own = _player!.Transform.Root;
        Physics.RaycastAll(eye, to / distance, _sightHits, distance + 0.3f, GameLayers.BulletMask, QueryTriggers.Ignore);
        foreach (var hit in _sightHits)
        {
            if (hit.Transform.IsChildOf(own)) continue;
            return hit.Transform.IsChildOf(enemy.Transform);
        }
        return false;
    }

    private HashSet<SceneObject> EngagedRoots()
    {
        var roots = _engagedRoots;
        roots.Clear();
        if (GameManager.Instance is not { } gm) return roots;
        foreach (var e in gm.enemies)
        {
            if (e.IsAlive() && !e.SceneObject.IsDestroyed) roots.Add(e.SceneObject);
        }
        return roots;
    }

    private int EngagedCount()
    {
        var n = 0;
        foreach (var s in _seen)
        {
            if (s.Engaged) n++;
        }
        return n;
    }

    /// <summary>The enemy to shoot: the nearest visible one that is after the player or close.</summary>
    private Seen? PickThreat()
    {
        Seen? best = null;
        foreach (var s in _seen)
        {
            if (!s.Visible || s.Root.IsDestroyed || !(s.Engaged || s.Distance < 18f)) continue;
            if (best is null || s.Distance < best.Distance) best = s;
        }
        if (best?.Root != _threatRoot) _threatSince = _clock;
        _threat = best;
        _threatRoot = best?.Root;
        return best;
    }

    private void Fight(Seen threat, float dt)
    {
        var part = threat.Distance < 15f && threat.Head is not null ? threat.Head : threat.Body!;
        if (!part.Enabled || part.SceneObject.Layer != GameLayers.Enemy)
        {
            _hands!.Fire(false);
            return;
        }
        var moving = _player!.Velocity.Value.LengthSquared() > 1f;
        if (_clock - _wobbleAt > 0.35f)
        {
            // A hand's error, redrawn a few times a second: wider at range and on the move.
            _wobbleAt = _clock;
            var spread = 0.35f + 0.03f * threat.Distance + (moving ? 0.9f : 0f);
            _wobble = new Vector2(Gauss() * spread, Gauss() * spread * 0.7f);
        }
        var error = LookAt(part.Bounds.Center, _wobble.X, _wobble.Y);
        var ready = _clock - _threatSince > 0.3f;
        var loaded = _player.CurrentWeaponAmmoCount.Value;
        _hands!.Fire(ready && error < 1.2f && loaded > 0);
        if (loaded <= 0) KeepWeaponReady(loaded);

        // With autofire the crosshair fires at close range only: close in. Too close: back off.
        var autofire = GameManager.Instance?.gss.autofire ?? false;
        var flat = Planar(threat.Root.Transform.Position - Feet);
        if (autofire && threat.Distance > 8f) WalkTo(threat.Root.Transform.Position, 6f, part.Bounds.Center);
        else if (threat.Distance < 2.2f && flat.LengthSquared() > 1e-4f) _hands.Walk(-flat, _player.Rotation.Value.Y);
        else _hands.Stand();
    }

    /// <summary>A rough bell curve from -2 to 2 (the sum of four uniform draws).</summary>
    private static float Gauss() => GameRandom.Range(-0.5f, 0.5f) + GameRandom.Range(-0.5f, 0.5f) + GameRandom.Range(-0.5f, 0.5f) + GameRandom.Range(-0.5f, 0.5f);

    /// <summary>Reloads an empty magazine (or a low one between fights) and changes weapon when there is nothing left to load.</summary>
    private void KeepWeaponReady(int? loadedNow = null)
    {
        var p = _player!;
        if (p.CurrentWeaponIsMelee.Value) return;
        var name = p.CurrentWeaponName.Value ?? "";
        var loaded = loadedNow ?? p.CurrentWeaponAmmoCount.Value;
        var spare = p.CurrentWeaponClipCount.Value;
        if (!_fullMagazine.TryGetValue(name, out var full) || loaded > full) _fullMagazine[name] = full = System.Math.Max(loaded, 1);
        if (p.Reload.Active) return;
        var low = loaded == 0 || _threat is null && loaded < full * 0.4f;
        if (low && spare > 0 && _clock - _lastReload > 1f)
        {
            _hands!.Fire(false);
            _hands.Tap(Key.R);
            _lastReload = _clock;
        }
        else if (loaded == 0 && spare == 0 && _clock - _lastSwitch > 1.5f)
        {
            _hands!.Tap(Key.Q);
            _lastSwitch = _clock;
        }
    }

    /// <summary>Enemies the mission waits for but none in sight: go to the nearest one (the HUD shows where).</summary>
    private bool HuntEngaged()
    {
        Seen? nearest = null;
        foreach (var s in _seen)
        {
            if (s.Engaged && (nearest is null || s.Distance < nearest.Distance)) nearest = s;
        }
        if (nearest is null) return false;
        WalkTo(nearest.Root.Transform.Position, 4f);
        return true;
    }

    private Vector3? NearestHealthPickup() => _healthPickup;

    private Vector3? FindHealthPickup()
    {
        if (_player!.Health.Value > _player.MaxHealth.Value * 0.45f) return null;
        Vector3? best = null;
        var bestDistance = 40f;
        SceneObject.FindObjectsOfType(_pickups);
        foreach (var p in _pickups)
        {
            var d = Vector3.Distance(p.Transform.Position, Feet);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p.Transform.Position;
            }
        }
        return best;
    }
}
