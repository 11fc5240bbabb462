using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.UI;

namespace Orvanta.Platform.TouchControls;

/// <summary>Shows the on-screen controls below it only in touch mode; otherwise they are neither drawn nor hit,
/// and the keyboard, mouse and gamepad feed the same names.</summary>
public sealed class OnScreenControlsLayer : Component
{
    private CanvasGroup? _group;

    protected override void OnCreated() => _group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnabled()
    {
        Engine.Current.GetSystem<UiSystem>().RoutingPointers += Apply;
        Apply();
    }

    protected override void OnDisabled() => Engine.Current.FindSystem<UiSystem>()?.RoutingPointers -= Apply;

    private void Apply()
    {
        if (_group is null) return;
        var shown = Input.Input.TouchMode || Input.Input.Touches.Count > 0;
        _group.Alpha = shown ? 1f : 0f;
        _group.BlocksPointer = shown;
    }
}
