using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies;

/// <summary>Lists its object with the game manager while enabled, so the enemies indicator can mark it.</summary>
public class AddToEnemiesList : Component
{
    protected override void OnEnabled()
    {
        if (GameManager.Instance is { } gm && !gm.enemiesGo.Contains(SceneObject)) gm.enemiesGo.Add(SceneObject);
    }

    protected override void OnDisabled() => GameManager.Instance?.enemiesGo.Remove(SceneObject);
}
