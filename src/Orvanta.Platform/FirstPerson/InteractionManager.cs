using Orvanta.Platform.Core;
using Orvanta.Platform.Physics;

namespace Orvanta.Platform.FirstPerson;

/// <summary>Finds what the player can use: a ray from the camera to the nearest interactable of the normal
/// kind within its reach, whose prompt is shown (after its delay) through <see cref="ShowPrompt"/>. When the
/// Interact activity starts, the interactable under the crosshair is asked to <c>TryInteract</c>; a true answer
/// clears it. Bumping into an interactable of the collision kind uses it too.</summary>
public class InteractionManager : Component, IControllerHitListener
{
    private PlayerEventHandler? _player;
    private FirstPersonCamera? _camera;
    private readonly List<RaycastHit> _hits = [];
    private Interactable? _target;
    private float _targetSince;
    private bool _promptShown;

    /// <summary>Reach in metres for interactables that give none of their own.</summary>
    public float Reach { get; set; } = 2.5f;

    /// <summary>Layers the look ray can rest on.</summary>
    public int Mask { get; set; } = Layers.DefaultRaycastLayers;

    public Interactable? Target => _target;

    protected override void OnCreated()
    {
        _player = GetComponent<PlayerEventHandler>();
        _camera = GetComponentInChildren<FirstPersonCamera>(includeInactive: true);
        if (_player is null)
        {
            Log.Error($"{Name}: the interaction manager needs a PlayerEventHandler on the same object");
            return;
        }
        _player.Interact.Started += UseTarget;
        _player.CurrentInteractable.Provide(() => Carried ?? _target, v => Carried = v as GrabInteractable);
    }

    /// <summary>The object the player carries, if any.</summary>
    public GrabInteractable? Carried { get; internal set; }

    protected override void OnUpdate()
    {
        if (_player is null) return;
        var found = _player.Dead.Active ? null : FindTarget();
        if (found != _target)
        {
            if (_promptShown) HidePrompt();
            _promptShown = false;
            _target = found;
            _targetSince = Time.GameTime;
        }
        if (_target is not null && !_promptShown && Time.GameTime - _targetSince >= _target.DelayShowingText)
        {
            ShowPrompt(_target);
            _promptShown = true;
        }
    }

    /// <summary>The usable interactable under the crosshair, or null.</summary>
    protected virtual Interactable? FindTarget()
    {
        var eye = (_camera?.Transform ?? Transform);
        var root = Transform.Root;
        Physics.Physics.RaycastAll(eye.Position, eye.Forward, _hits, 50f, Mask, QueryTriggers.Ignore);
        foreach (var hit in _hits)
        {
            if (hit.Transform.IsChildOf(root)) continue;
            var interactable = hit.Collider.GetComponentInParent<Interactable>();
            if (interactable is null || !interactable.IsActiveAndEnabled || interactable.InteractType != InteractType.Normal) return null;
            var reach = interactable.InteractDistance > 0f ? interactable.InteractDistance : Reach;
            if (hit.Distance > reach || interactable.EnemyAlived()) return null;
            return interactable;
        }
        return null;
    }

    private void UseTarget()
    {
        if (_player is null) return;
        if (Carried is { } carried)
        {
            carried.Drop(throwIt: false);
            return;
        }
        if (_target is null) return;
        if (_target.TryInteract(_player))
        {
            if (_promptShown) HidePrompt();
            _promptShown = false;
            _target = null;
        }
    }

    /// <summary>Shows the prompt of the interactable under the crosshair; the base keeps it for a HUD to read.</summary>
    protected virtual void ShowPrompt(Interactable interactable) => PromptText = interactable.InteractText;

    /// <summary>Takes the prompt away.</summary>
    protected virtual void HidePrompt() => PromptText = null;

    /// <summary>The prompt shown now, or null.</summary>
    public string? PromptText { get; private set; }

    public void OnControllerHit(ControllerHit hit)
    {
        var interactable = hit.Collider.GetComponentInParent<Interactable>();
        if (interactable is { InteractType: InteractType.CollisionTrigger }) { interactable.InteractWith(GetComponent<Collider>() ?? hit.Controller); }
    }
}
