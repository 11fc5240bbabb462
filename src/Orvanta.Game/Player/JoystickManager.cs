using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>Switches the on-screen controls (the object tagged "VControl") on when the scene starts.</summary>
public class JoystickManager : Component
{
    protected override void OnFirstRun() => SceneObject.FindWithTag("VControl")?.SetActive(true);
}
