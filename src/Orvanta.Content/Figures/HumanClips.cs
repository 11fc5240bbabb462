using Orvanta.Platform.Animation;
using static Orvanta.Content.Figures.HumanRig;

namespace Orvanta.Content.Figures;

/// <summary>Procedural clips for human figures. Angles are in degrees about the joint's own axes: for a limb
/// hanging down, a negative X swings it forward and a positive X back; a positive X leans the spine forward;
/// a negative Z lifts the left arm out to the side and a positive Z the right one.</summary>
public static class HumanClips
{
    private const float Tau = MathF.Tau;

    /// <summary>How a figure walks: stride and knee lift, arm swing, lean, and the zombie's quirks. The body rises
    /// and falls with the legs under it, since every clip keeps the lowest foot on the floor.</summary>
    public sealed record Gait
    {
        public float Cycle { get; init; } = 1f;
        public float Stride { get; init; } = 24f;
        public float Knee { get; init; } = 40f;
        public float ArmSwing { get; init; } = 18f;
        public float Lean { get; init; } = 4f;
        /// <summary>Arms held out in front (a zombie reaching), in degrees of forward lift.</summary>
        public float ArmsForward { get; init; }
        /// <summary>Holds a rifle: arms stay on the weapon instead of swinging.</summary>
        public bool Armed { get; init; }
        /// <summary>0 for an even gait; toward 1 the right leg drags.</summary>
        public float Limp { get; init; }
        public float HeadRoll { get; init; }
    }

    public static Gait Walk { get; } = new();
    public static Gait Run { get; } = new() { Cycle = 0.66f, Stride = 40f, Knee = 65f, ArmSwing = 45f, Lean = 12f };
    public static Gait SoldierWalk { get; } = new() { Cycle = 1f, Stride = 24f, Knee = 40f, Lean = 6f, Armed = true };
    public static Gait SoldierRun { get; } = new() { Cycle = 0.68f, Stride = 38f, Knee = 62f, Lean = 14f, Armed = true };
    public static Gait ZombieWalk { get; } = new() { Cycle = 1.7f, Stride = 16f, Knee = 24f, ArmSwing = 6f, Lean = 18f, ArmsForward = 70f, Limp = 0.7f, HeadRoll = 12f };
    public static Gait ZombieRun { get; } = new() { Cycle = 0.75f, Stride = 32f, Knee = 50f, ArmSwing = 25f, Lean = 28f, ArmsForward = 55f, Limp = 0.3f, HeadRoll = 8f };

    private static float S(float x) => MathF.Sin(x);

    /// <summary>A clip whose figure keeps to the floor: once a pose is written, the hips rise or drop until the
    /// lowest point of the body rests on the figure's origin, so no pose sinks a foot (or a body lying dead)
    /// into the ground and none hovers over it. <paramref name="airborne"/> (0..1 over the clip's time) lets the
    /// body leave the floor, as in a leap, though never sink below it.</summary>
    private static AnimationClip Clip(string name, float length, bool loop, Action<Pose, float> sample, Func<float, float>? airborne = null) =>
        new(name, length, loop, (p, t) =>
        {
            sample(p, t);
            var lowest = FigureBuilder.LowestPoint(p);
            var free = airborne?.Invoke(t) ?? 0f;
            p.Offsets[Hips].Y += -lowest + free * (MathF.Max(0f, -lowest) + lowest);
        });

    private static float Smooth(float t) => t <= 0f ? 0f : t >= 1f ? 1f : t * t * (3f - 2f * t);

    /// <summary>0 → 1 between a and b, eased.</summary>
    private static float Ramp(float t, float a, float b) => Smooth((t - a) / (b - a));

    /// <summary>The rifle at the low ready: right hand on the grip, left hand under the handguard.</summary>
    private static void HoldRifle(Pose p, float raise = 0f)
    {
        p.Rotate(RightUpperArm, -25f - 45f * raise, 0f, 12f + 8f * raise);
        p.Rotate(RightLowerArm, -75f + 35f * raise, 0f, 0f);
        p.Rotate(LeftUpperArm, -50f - 30f * raise, 0f, 28f);
        p.Rotate(LeftLowerArm, -50f + 10f * raise, 0f, 0f);
        p.Rotate(HumanRig.Weapon, -6f - 4f * raise, 0f, 0f);
        p.Move(HumanRig.Weapon, new(0f, 0.02f + 0.17f * raise, -0.02f * raise));
    }

    public static void Stride(Pose p, float phase, Gait g)
    {
        var a = phase * Tau;
        var left = S(a);
        var right = S(a + MathF.PI);
        var rightScale = 1f - 0.5f * g.Limp;
        p.Rotate(LeftUpperLeg, -left * g.Stride);
        p.Rotate(RightUpperLeg, -right * g.Stride * rightScale);
        // The knee lifts while the leg swings forward, and the foot stays roughly level with the ground.
        var lk = g.Knee * MathF.Max(0f, MathF.Cos(a)) + 6f;
        // A dragging leg gives at the knee while it bears the weight, so the body dips onto it.
        var rk = g.Knee * MathF.Max(0f, MathF.Cos(a + MathF.PI)) * rightScale + 6f + g.Limp * 16f * MathF.Max(0f, -MathF.Cos(a + MathF.PI));
        p.Rotate(LeftLowerLeg, lk);
        p.Rotate(RightLowerLeg, rk);
        p.Rotate(LeftFoot, left * g.Stride * 0.4f - lk * 0.35f);
        p.Rotate(RightFoot, right * g.Stride * 0.4f * rightScale - rk * 0.35f);
        p.Rotate(Hips, g.Lean * 0.3f, left * 6f, (g.Limp > 0f ? g.Limp * 6f * right : 0f) + left * 2f);
        p.Rotate(Spine, g.Lean * 0.4f, -left * 4f, 0f);
        p.Rotate(Chest, g.Lean * 0.3f, -left * 5f, 0f);
        p.Rotate(Neck, -g.Lean * 0.5f, left * 3f, S(a * 0.5f) * g.HeadRoll * 0.5f);
        p.Rotate(Head, -g.Lean * 0.3f, 0f, S(a * 0.5f + 1f) * g.HeadRoll);
        if (g.Armed)
        {
            HoldRifle(p);
            return;
        }
        if (g.ArmsForward > 0f)
        {
            p.Rotate(LeftUpperArm, -g.ArmsForward + left * g.ArmSwing, 0f, 8f);
            p.Rotate(RightUpperArm, -g.ArmsForward * 0.8f + right * g.ArmSwing, 0f, -12f);
            p.Rotate(LeftLowerArm, -15f - 10f * MathF.Abs(left));
            p.Rotate(RightLowerArm, -25f - 10f * MathF.Abs(right));
            p.Rotate(LeftHand, 20f, 0f, 0f);
            p.Rotate(RightHand, 30f, 0f, 0f);
            return;
        }
        p.Rotate(LeftUpperArm, left * g.ArmSwing, 0f, -6f);
        p.Rotate(RightUpperArm, right * g.ArmSwing, 0f, 6f);
        p.Rotate(LeftLowerArm, -15f - 20f * MathF.Max(0f, -left));
        p.Rotate(RightLowerArm, -15f - 20f * MathF.Max(0f, -right));
    }

    public static AnimationClip Locomotion(string name, Gait g) =>
        Clip(name, g.Cycle, true, (p, t) => Stride(p, t / g.Cycle, g));

    public static AnimationClip Idle(bool armed) => Clip(armed ? "SoldierIdle" : "Idle", 4f, true, (p, t) =>
    {
        var breath = S(t / 4f * Tau * 2f);
        var sway = S(t / 4f * Tau);
        p.Rotate(Hips, 0f, 0f, sway * 1.5f);
        p.Move(Hips, new(sway * 0.015f, breath * 0.004f, 0f));
        p.Rotate(Spine, 1f + breath * 1f, 0f, -sway * 1f);
        p.Rotate(Chest, breath * 1.5f, 0f, 0f);
        p.Rotate(Head, -2f, S(t / 4f * Tau + 0.5f) * 14f, 0f);
        p.Rotate(LeftUpperLeg, 0f, 0f, -2f - sway);
        p.Rotate(RightUpperLeg, -4f, 0f, 2f - sway);
        p.Rotate(RightLowerLeg, 8f);
        if (armed)
        {
            HoldRifle(p);
            return;
        }
        p.Rotate(LeftUpperArm, 2f, 0f, -5f - breath);
        p.Rotate(RightUpperArm, 2f, 0f, 5f + breath);
        p.Rotate(LeftLowerArm, -10f);
        p.Rotate(RightLowerArm, -10f);
    });

    public static AnimationClip ZombieIdle() => Clip("ZombieIdle", 3.2f, true, (p, t) =>
    {
        var a = t / 3.2f * Tau;
        p.Rotate(Hips, 6f, S(a) * 6f, S(a) * 4f);
        p.Move(Hips, new(S(a) * 0.03f, -0.04f + S(a * 2f) * 0.01f, 0f));
        p.Rotate(Spine, 14f + S(a * 2f) * 3f, 0f, -S(a) * 5f);
        p.Rotate(Chest, 10f, 0f, -S(a) * 4f);
        p.Rotate(Neck, -8f, 0f, S(a + 1f) * 10f);
        p.Rotate(Head, -10f + S(a * 2f + 0.3f) * 6f, S(a * 0.5f) * 20f, 15f + S(a) * 10f);
        p.Rotate(LeftUpperArm, -12f + S(a) * 8f, 0f, 4f);
        p.Rotate(RightUpperArm, -8f - S(a) * 8f, 0f, -3f);
        p.Rotate(LeftLowerArm, -25f);
        p.Rotate(RightLowerArm, -15f);
        p.Rotate(LeftUpperLeg, -10f, 0f, -3f);
        p.Rotate(LeftLowerLeg, 14f);
        p.Rotate(RightUpperLeg, 4f, 0f, 4f);
        p.Rotate(RightLowerLeg, 10f);
        p.Rotate(LeftFoot, -4f);
    });

    /// <summary>A lunging swipe: rear back with the right claw high, throw the body forward and rake down.</summary>
    public static AnimationClip ZombieSwipe(float damage) => Clip("ZombieSwipe", 1.2f, true, (p, t) =>
    {
        var wind = Ramp(t, 0f, 0.35f);
        var strike = Ramp(t, 0.35f, 0.55f);
        var back = Ramp(t, 0.75f, 1.2f);
        var k = strike * (1f - back);
        p.Rotate(Spine, 10f - 12f * wind * (1f - strike) + 30f * k, -20f * wind * (1f - strike) + 25f * k, 0f);
        p.Rotate(Chest, 8f + 12f * k, -10f * wind * (1f - strike) + 15f * k, 0f);
        p.Rotate(Head, -15f * k - 5f, 0f, 0f);
        p.Move(Hips, new(0f, -0.05f * k, 0.18f * k));
        p.Rotate(RightUpperArm, -30f - 130f * wind * (1f - strike) - 60f * k * (1f - strike * 0.3f), 0f, -10f - 30f * k);
        p.Rotate(RightLowerArm, -20f - 40f * wind * (1f - strike));
        p.Rotate(LeftUpperArm, -60f + 20f * k, 0f, 10f);
        p.Rotate(LeftLowerArm, -30f);
        p.Rotate(LeftUpperLeg, -25f * k - 5f);
        p.Rotate(LeftLowerLeg, 20f * k + 8f);
        p.Rotate(RightUpperLeg, 20f * k);
        p.Rotate(RightLowerLeg, 10f + 10f * k);
    }).AddEvent(0.38f, "EnableAttack1Hitbox", damage).AddEvent(0.65f, "DisableAttack1Hitbox");

    /// <summary>The leap: crouch, spring at the player with both arms out, land. Drives "JumpCurve" with the height.</summary>
    public static AnimationClip ZombieLeap(float damage)
    {
        static float Height(float t) => t is < 0.4f or > 0.95f ? 0f : 0.6f * S((t - 0.4f) / 0.55f * MathF.PI);
        return Clip("ZombieLeap", 1.5f, true, (p, t) =>
        {
            var crouch = Ramp(t, 0f, 0.35f) * (1f - Ramp(t, 0.38f, 0.5f)) + Ramp(t, 0.9f, 1f) * (1f - Ramp(t, 1.15f, 1.5f));
            var air = Ramp(t, 0.4f, 0.55f) * (1f - Ramp(t, 0.85f, 0.98f));
            p.Move(Hips, new(0f, -0.3f * crouch + Height(t) * 0.2f, 0.1f * air));
            p.Rotate(Hips, 20f * crouch + 25f * air);
            p.Rotate(Spine, 15f * crouch + 10f * air);
            p.Rotate(Head, -20f * crouch - 30f * air);
            p.Rotate(LeftUpperLeg, -60f * crouch - 30f * air);
            p.Rotate(RightUpperLeg, -60f * crouch + 20f * air);
            p.Rotate(LeftLowerLeg, 100f * crouch + 50f * air);
            p.Rotate(RightLowerLeg, 100f * crouch + 20f * air);
            p.Rotate(LeftFoot, -40f * crouch);
            p.Rotate(RightFoot, -40f * crouch);
            p.Rotate(LeftUpperArm, 30f * crouch - 150f * air, 0f, -10f);
            p.Rotate(RightUpperArm, 30f * crouch - 150f * air, 0f, 10f);
            p.Rotate(LeftLowerArm, -20f);
            p.Rotate(RightLowerArm, -20f);
        }, t => Smooth(Height(t) / 0.08f)).AddCurve("JumpCurve", Height).AddEvent(0.5f, "EnableAttack2Hitbox", damage).AddEvent(1f, "DisableAttack2Hitbox");
    }

    /// <summary>Shouldering the rifle and firing short bursts; sends "OnShoot" at every round.</summary>
    public static AnimationClip SoldierFire()
    {
        var clip = Clip("SoldierFire", 1.2f, true, (p, t) =>
        {
            var aim = Ramp(t, 0f, 0.15f);
            var kick = 0f;
            foreach (var shot in new[] { 0.3f, 0.42f, 0.54f })
            {
                var d = t - shot;
                if (d is >= 0f and < 0.1f) kick = MathF.Max(kick, 1f - d / 0.1f);
            }
            HoldRifle(p, 1f);
            p.Rotate(HumanRig.Weapon, -10f - 6f * kick, 0f, 0f);
            p.Move(HumanRig.Weapon, new(0f, 0.19f, -0.02f - 0.04f * kick));
            p.Rotate(Spine, 4f * aim - 2f * kick, 0f, 0f);
            p.Rotate(Chest, -2f * kick, 0f, 0f);
            p.Rotate(Head, 6f * aim, 0f, 4f * aim);
            p.Rotate(LeftUpperLeg, -18f);
            p.Rotate(LeftLowerLeg, 14f);
            p.Rotate(RightUpperLeg, 10f);
            p.Rotate(RightLowerLeg, 6f);
            p.Rotate(Hips, 0f, -6f, 0f);
        });
        foreach (var shot in new[] { 0.3f, 0.42f, 0.54f }) clip.AddEvent(shot, "OnShoot");
        return clip;
    }

    /// <summary>A rifle-butt strike at close quarters.</summary>
    public static AnimationClip SoldierButtStrike(float damage) => Clip("SoldierButtStrike", 1f, true, (p, t) =>
    {
        var wind = Ramp(t, 0f, 0.3f) * (1f - Ramp(t, 0.3f, 0.42f));
        var hit = Ramp(t, 0.3f, 0.42f) * (1f - Ramp(t, 0.6f, 1f));
        HoldRifle(p, 0.5f);
        p.Rotate(HumanRig.Weapon, -40f * wind + 60f * hit, 0f, 0f);
        p.Move(HumanRig.Weapon, new(0f, 0.1f + 0.1f * wind, -0.1f * wind + 0.15f * hit));
        p.Rotate(Spine, -6f * wind + 18f * hit, -20f * wind + 20f * hit, 0f);
        p.Rotate(LeftUpperLeg, -25f * hit);
        p.Rotate(LeftLowerLeg, 15f * hit);
        p.Move(Hips, new(0f, -0.03f * hit, 0.12f * hit));
    }).AddEvent(0.38f, "EnableAttack1Hitbox", damage).AddEvent(0.6f, "DisableAttack1Hitbox");

    /// <summary>A hit reaction by where it landed (1 chest, 2 left arm, 3 legs, 4 right arm, 5 head); the second hit hurts more.</summary>
    public static AnimationClip Hurt(int location, bool second, bool armed)
    {
        var strength = second ? 1.5f : 1f;
        var length = second ? 0.8f : 0.6f;
        return Clip($"Hurt{location}{(second ? "b" : "")}", length, false, (p, t) =>
        {
            var e = Ramp(t, 0f, 0.08f) * (1f - Ramp(t, 0.15f, length)) * strength;
            if (armed) HoldRifle(p, 0f);
            switch (location)
            {
                case 2:
                    p.Rotate(Chest, -8f * e, 25f * e, 0f);
                    p.Rotate(LeftUpperArm, 35f * e, 0f, -25f * e);
                    p.Rotate(LeftLowerArm, -40f * e);
                    break;
                case 3:
                    p.Move(Hips, new(0f, -0.15f * e, 0f));
                    p.Rotate(Hips, 12f * e, 0f, 8f * e);
                    p.Rotate(LeftUpperLeg, -35f * e);
                    p.Rotate(LeftLowerLeg, 70f * e);
                    p.Rotate(RightLowerLeg, 30f * e);
                    p.Rotate(Spine, 15f * e);
                    break;
                case 4:
                    p.Rotate(Chest, -8f * e, -25f * e, 0f);
                    p.Rotate(RightUpperArm, 35f * e, 0f, 25f * e);
                    p.Rotate(RightLowerArm, -40f * e);
                    break;
                case 5:
                    p.Rotate(Neck, -25f * e, 0f, 10f * e);
                    p.Rotate(Head, -30f * e, 15f * e, 0f);
                    p.Rotate(Chest, -10f * e);
                    p.Rotate(LeftUpperArm, -20f * e, 0f, -20f * e);
                    p.Rotate(RightUpperArm, -20f * e, 0f, 20f * e);
                    break;
                default:
                    p.Rotate(Spine, -18f * e);
                    p.Rotate(Chest, -12f * e);
                    p.Rotate(Head, 20f * e);
                    p.Move(Hips, new(0f, -0.04f * e, -0.08f * e));
                    p.Rotate(LeftUpperArm, -25f * e, 0f, -20f * e);
                    p.Rotate(RightUpperArm, -25f * e, 0f, 20f * e);
                    p.Rotate(LeftUpperLeg, 12f * e);
                    p.Rotate(RightUpperLeg, -10f * e);
                    break;
            }
        });
    }

    /// <summary>Death: 1 falls back (shot in the body), 2 folds forward onto the face (legs cut from under).</summary>
    public static AnimationClip Death(int kind, bool armed) => Clip($"Death{kind}", 1.6f, false, (p, t) =>
    {
        var buckle = Ramp(t, 0f, 0.5f);
        var fall = Ramp(t, 0.25f, 1.05f);
        var settle = Ramp(t, 0.95f, 1.3f);
        if (kind == 2)
        {
            p.Move(Hips, new(0f, -0.45f * buckle - 0.35f * fall, 0.25f * fall + 0.3f * settle));
            p.Rotate(Hips, 20f * buckle + 62f * fall, 0f, 5f * fall);
            p.Rotate(Spine, 10f * buckle * (1f - fall));
            p.Rotate(Head, -25f * fall, 50f * settle, 0f);
            p.Rotate(LeftUpperLeg, -80f * buckle * (1f - fall) - 20f * fall);
            p.Rotate(RightUpperLeg, -60f * buckle * (1f - fall) - 10f * fall);
            p.Rotate(LeftLowerLeg, 110f * buckle * (1f - fall * 0.8f));
            p.Rotate(RightLowerLeg, 100f * buckle * (1f - fall * 0.9f));
            p.Rotate(LeftUpperArm, -70f * fall, 0f, -30f * fall);
            p.Rotate(RightUpperArm, -120f * fall, 0f, 20f * fall);
            p.Rotate(LeftLowerArm, -40f * fall);
            p.Rotate(HumanRig.Weapon, 60f * fall, 40f * fall, 0f);
            return;
        }
        p.Move(Hips, new(0f, -0.35f * buckle - 0.45f * fall, -0.35f * fall - 0.1f * settle));
        p.Rotate(Hips, -78f * fall - 8f * buckle, 10f * fall, -6f * fall);
        p.Rotate(Spine, -8f * fall + 6f * buckle * (1f - fall));
        p.Rotate(Chest, -6f * fall);
        p.Rotate(Head, 20f * buckle * (1f - fall) - 10f * settle, -35f * settle, 0f);
        p.Rotate(LeftUpperLeg, -50f * buckle + 10f * settle);
        p.Rotate(RightUpperLeg, -30f * buckle + 20f * fall);
        p.Rotate(LeftLowerLeg, 80f * buckle - 50f * settle);
        p.Rotate(RightLowerLeg, 40f * buckle);
        p.Rotate(LeftUpperArm, -40f * buckle + 60f * fall, 0f, -70f * fall);
        p.Rotate(RightUpperArm, -40f * buckle + 40f * fall, 0f, 85f * fall);
        p.Rotate(LeftLowerArm, -30f * fall);
        p.Rotate(RightLowerArm, -50f * fall);
        if (armed) p.Rotate(HumanRig.Weapon, -40f * fall, -30f * fall, 0f);
    });

    /// <summary>Seated at a wheel, swaying with the road.</summary>
    public static AnimationClip Seated() => Clip("Seated", 2f, true, (p, t) =>
    {
        var a = t / 2f * Tau;
        p.Move(Hips, new(0f, -0.45f, -0.05f));
        p.Rotate(Hips, -4f + S(a * 2f) * 1.5f, 0f, S(a) * 2f);
        p.Rotate(LeftUpperLeg, -88f, 0f, -4f);
        p.Rotate(RightUpperLeg, -86f, 0f, 4f);
        p.Rotate(LeftLowerLeg, 82f);
        p.Rotate(RightLowerLeg, 78f);
        p.Rotate(LeftUpperArm, -55f, 0f, 14f);
        p.Rotate(RightUpperArm, -55f, 0f, -14f);
        p.Rotate(LeftLowerArm, -35f + S(a) * 6f);
        p.Rotate(RightLowerArm, -35f - S(a) * 6f);
        p.Rotate(Head, 0f, S(a * 0.5f) * 20f, 0f);
    });
}
