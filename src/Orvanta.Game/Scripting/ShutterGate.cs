using System.Collections;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Scripting;

/// <summary>A roll-up shutter: opening eases its local scale towards <see cref="v"/>, fast at first and ever slower.</summary>
public class ShutterGate : Component
{
    /// <summary>The local scale of the open shutter.</summary>
    public Vector3 v;

    public void Open() => StartSequence("DoOpen");

    private IEnumerator DoOpen()
    {
        while (Vector3.DistanceSquared(Transform.LocalScale, v) >= 1e-10f)
        {
            var from = Transform.LocalScale;
            var next = Vector3.Lerp(from, v, MathUtil.Clamp01(2f * Time.DeltaTime));
            // Close to a large scale the step can fall below float precision; arrive rather than stall.
            Transform.LocalScale = next == from && Time.DeltaTime > 0f ? v : next;
            yield return null;
        }
    }
}
