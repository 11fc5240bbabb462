/*
 * Slides a drawer open over several frames: Open checks the settings and starts Move, which
 * measures its progress from the local position stored on the first run.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Scripting;

/// <summary>A drawer that slides out along <see cref="moveBy"/> until it stands <see cref="dist"/> from where it started.</summary>
public class Drawer : Component
{
    public float speed;

    public float dist = 0.35f;

    public Vector3 moveBy;

    public Vector3 initalPos;

    protected override void OnFirstRun() => initalPos = Transform.LocalPosition;

    public void Open()
    {
        // Zero speed or direction would keep the distance at 0, and Move would never end.
        if (speed <= 0f || moveBy == Vector3.Zero)
        {
            Log.Error($"Drawer {Name} cannot slide: it needs a speed above 0 and a direction");
            return;
        }
        StartSequence("Move");
    }

    private IEnumerator Move()
    {
        while (Vector3.Distance(Transform.LocalPosition, initalPos) < dist)
        {
            // The length of moveBy scales the speed: length 2 at speed 0.5 covers 1 unit a second.
            Transform.LocalPosition += moveBy * Time.DeltaTime * speed;
            yield return null;
        }
    }
}
