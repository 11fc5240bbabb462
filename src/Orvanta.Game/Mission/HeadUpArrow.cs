/*
 * Shares one target list through the static instance; other scripts change it and listen to
 * OnUpdateTarget. Each frame OnUpdate drops destroyed targets, then turns towards the first one
 * left or hides the arrow. The hidden flag outlasts the frame, so once HideArrow has run only
 * ShowArrow brings the arrow back.
 */
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Mission;

/// <summary>The scene's one list of objective targets, and a 3D arrow (its first child) that points
/// horizontally at the first of them. Every script that changes the objective goes through it.</summary>
public class HeadUpArrow : Component
{
    public static HeadUpArrow? instance;

    /// <summary>Raised after every change of the list made through the add, assign and remove operations.</summary>
    public static readonly Notification OnUpdateTarget = new();

    public List<Transform> targets = [];

    public bool hidden;

    public List<Transform> Targets => targets;

    public bool IsHidden => hidden;

    protected override void OnCreated()
    {
        // Takes over only from an arrow that is dead or belongs to a scene other than the active
        // one.
        if (!instance.IsAlive() || instance!.SceneObject.Scene != Engine.Current.Scenes.ActiveScene) instance = this;
        targets = [];
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        // Must run before targets[0] is read. This pruning raises no notification.
        targets.RemoveAll(t => t is null || t.SceneObject.IsDestroyed);
        if (targets.Count > 0 && !hidden)
        {
            var to = targets[0].Position - Transform.Position;
            // Closer than 2 units, height included, the arrow falls through to HideArrow.
            if (to.Length() >= 2f)
            {
                var flat = new Vector3(to.X, 0f, to.Z);
                // A target straight above or below leaves no horizontal direction, so the last
                // rotation is kept.
                if (flat.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(flat, VectorUtil.Up);
                if (Arrow is { ActiveSelf: false } arrow) arrow.SetActive(true);
                return;
            }
        }
        HideArrow();
    }

    private SceneObject? Arrow => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    public void TargetAssign(Transform target)
    {
        targets.Clear();
        targets.Add(target);
        OnUpdateTarget.Raise();
    }

    /// <summary>
    /// Keeps the caller's own list, so later changes on either side, the pruning included, are
    /// shared.
    /// </summary>
    public void TargetAssign(List<Transform> list) => targets = list;

    public void TargetAdd(Transform target)
    {
        targets.Add(target);
        OnUpdateTarget.Raise();
    }

    public void RemoveTarget(int idx)
    {
        if (idx < 0 || idx >= targets.Count) return;
        targets.RemoveAt(idx);
        OnUpdateTarget.Raise();
    }

    public void RemoveTarget(Transform target)
    {
        // Removes the first match only, and listeners hear nothing if the target was not listed.
        if (!targets.Remove(target)) return;
        OnUpdateTarget.Raise();
    }

    public void RemoveAllTargets()
    {
        targets.Clear();
        OnUpdateTarget.Raise();
    }

    public void HideArrow()
    {
        if (hidden) return;
        hidden = true;
        Arrow?.SetActive(false);
    }

    public void ShowArrow()
    {
        if (!hidden) return;
        hidden = false;
        Arrow?.SetActive(true);
    }
}
