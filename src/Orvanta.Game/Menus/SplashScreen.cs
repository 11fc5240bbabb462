using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>A splash overlay that hides itself after <see cref="timeOfNextSceneInSec"/> seconds, once per instance.</summary>
public class SplashScreen : Component
{
    public float timeOfNextSceneInSec = 2f;

    public bool launched;

    protected override void OnEnabled()
    {
        if (launched)
        {
            SceneObject.SetActive(false);
            return;
        }
        Invoke(nameof(LoadNextScene), timeOfNextSceneInSec);
        launched = true;
    }

    /// <summary>Hides the overlay; the scene underneath goes on.</summary>
    public void LoadNextScene() => SceneObject.SetActive(false);
}
