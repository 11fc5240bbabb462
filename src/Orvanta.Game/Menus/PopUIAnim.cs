/*
 * Waits until game time passes delay, then each frame eases the scale towards a sine target
 * between 0.80 and 0.90.
 */
using System.Numerics;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>Makes a UI element breathe gently around 85 % of its size, after a delay.</summary>
public class PopUIAnim : Component
{
    public Vector3 defaultScale;

    public float delay = 1f;

    protected override void OnFirstRun()
    {
        defaultScale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(0.85f);
    }

    protected override void OnUpdate()
    {
        var now = Time.GameTime;
        if (now <= delay) return;
        var target = 0.85f + 0.05f * MathF.Sin(now);
        // Clamped so that a long frame lands on the target instead of overshooting; a 0.016 s
        // frame closes 6.4 % of the gap.
        var t = Math.Clamp(4f * Time.DeltaTime, 0f, 1f);
        var s = Transform.LocalScale;
        Transform.LocalScale = s + (new Vector3(target) - s) * t;
    }
}
