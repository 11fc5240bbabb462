using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Physics;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Scripting;

/// <summary>The last panel of a mission: using it does nothing by itself; a button on its screen calls
/// <see cref="Exit"/>.</summary>
public class FinalInteract : Interactable
{
    public SceneObject? uiToDisable;

    public SceneObject? uiToEnable;

    public override bool TryInteract(PlayerEventHandler player) => false;

    public void Exit()
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        uiToEnable?.SetActive(true);
        if (uiToDisable?.GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
    }
}
