using Orvanta.Game.Characters;
using Orvanta.Game.Mission;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;
using Orvanta.Platform.Timeline;

namespace Orvanta.Game.Enemies;

/// <summary>The vehicle's driver. While he lives the vehicle drives its scripted route and its guns fire; when
/// his hit box kills him, <see cref="StopFiring"/> silences the vehicle, stops its drive, disarms the turret
/// and the ramming volume, and opens the level-clear volume for the objective arrow.</summary>
public class DriverScript : Component
{
    public Rigidbody[] bodiesToEnable = [];
    public Collider[] colToDisable = [];
    public float health = 50f;
    public bool isdead;
    public HumveeScript? humvee;
    public AudioSource? audio;
    public GunTurret? turret;
    public TimelinePlayer? director;
    public HumveeCollider? vehicleCol;
    public SceneObject? levelClear;
    public SceneObject? levelClearObj;
    public EventList onDeath = new();

    private bool _stopped;

    protected override void OnFirstRun()
    {
        // The ragdoll's own parts keep their colliders, so the body slumps in its seat instead of dropping
        // through the vehicle; the rest (a hit shell, a seat box) is switched off when he dies.
        var ragdoll = new HashSet<Rigidbody>(bodiesToEnable.Where(b => b is not null));
        colToDisable = [.. GetComponentsInChildren<Collider>(includeInactive: true).Where(c => c.AttachedRigidbody is not { } b || !ragdoll.Contains(b))];
        if (levelClearObj?.GetComponent<Collider>() is { } clear) clear.Enabled = false;
        if (humvee is null && turret is null && director is null) Log.Warning($"{Name}: the driver has no vehicle to drive");
    }

    protected override void OnEnabled() => director?.Play();

    /// <summary>Drops the driver's figure as a ragdoll (when he is one), with his parts among the dead.</summary>
    public void Ragdoll()
    {
        if (GetComponent<Figure>() is not { } figure) return;
        figure.EnableRagdoll();
        figure.MovePartsToLayer(GameLayers.Deads);
    }

    public void StopFiring()
    {
        if (_stopped) return;
        _stopped = true;
        if (levelClearObj is not null)
        {
            if (levelClearObj.GetComponent<Collider>() is { } clear) clear.Enabled = true;
            HeadUpArrow.instance?.TargetAssign(levelClearObj.Transform);
        }
        if (humvee is not null) humvee.active = false;
        audio?.Stop();
        if (turret is not null)
        {
            turret.dead = true;
            turret.Enabled = false;
        }
        director?.Stop();
        if (vehicleCol is not null) vehicleCol.dead = true;
        Log.Info("Vehicle Dead");
        onDeath.Invoke();
    }
}
