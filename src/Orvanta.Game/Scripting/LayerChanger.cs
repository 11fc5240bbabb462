using System.Collections;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>Moves a body's parts to another layer once its animator is switched off, so a ragdoll stops
/// blocking bullets and the player.</summary>
public class LayerChanger : Component
{
    public List<SceneObject?> objects = [];

    public int newLayerNumber;

    public Animator? anim;

    public bool layerChanged;

    protected override void OnFirstRun()
    {
        anim = GetComponent<Animator>();
        StartSequence("FakeUpdate");
    }

    private IEnumerator FakeUpdate()
    {
        while (true)
        {
            yield return new WaitSeconds(0.01f);
            if (layerChanged) yield break;
            if (anim is not null && !anim.Enabled) TurnIntoRagDoll();
        }
    }

    public void TurnIntoRagDoll()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].IsAlive()) objects[i]!.Layer = System.Math.Clamp(newLayerNumber, 0, 31);
            if (i == objects.Count - 1) Enabled = false;
        }
        layerChanged = true;
    }
}
