using Orvanta.Platform.Core;

namespace Orvanta.Game.Mission;

/// <summary>Waits until a stage's objects are dealt with and its enemies are gone, then switches the stage's
/// objects and points the arrow at the final interaction.</summary>
public class StageClearIndicator : Component
{
    public bool complete;

    public bool enemiesClear;

    public SceneObject? finalInteraction;

    public SceneObject? enemiesGroup;

    public List<SceneObject> objectsToEnableOnComplete = [];

    public List<SceneObject> objectsToDisableOnComplete = [];

    public List<SceneObject> objectsList = [];

    protected override void OnUpdate()
    {
        if (objectsList.Count == 0) complete = true;
        if (enemiesGroup is null || enemiesGroup.Transform.ChildCount == 0) enemiesClear = true;
        if (!complete || !enemiesClear) return;
        foreach (var o in objectsToDisableOnComplete) o?.SetActive(false);
        foreach (var o in objectsToEnableOnComplete) o?.SetActive(true);
        if (finalInteraction is not null) HeadUpArrow.instance?.TargetAssign(finalInteraction.Transform);
        Enabled = false;
    }

    public void RemoveObject(SceneObject obj) => objectsList.Remove(obj);

    public void HideAllEnemies()
    {
        if (enemiesGroup is null) return;
        foreach (var child in enemiesGroup.Transform.Children) child.SceneObject.SetActive(false);
    }
}
