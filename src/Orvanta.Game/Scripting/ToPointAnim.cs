using System.Collections;
using System.Numerics;
using Orvanta.Platform.Core;
using Orvanta.Platform.Math;

namespace Orvanta.Game.Scripting;

/// <summary>Turns its object towards a set local orientation over 60 frames (a barrier arm, a hatch), when an
/// event list calls <see cref="Interact"/>.</summary>
public class ToPointAnim : Component
{
    /// <summary>Target local orientation, Euler angles in degrees.</summary>
    public Vector3 targetRotate;

    public void Interact() => StartSequence("Move");

    private IEnumerator Move()
    {
        var target = Rotation.Euler(targetRotate);
        for (var i = 0; i < 60; i++)
        {
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, MathUtil.Clamp01(2f * Time.DeltaTime));
            yield return null;
        }
    }
}
