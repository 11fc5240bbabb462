using Orvanta.Platform.Animation;

namespace Orvanta.Content.Figures;

/// <summary>Animator controllers for the figures. All share the parameters the game drives: "Speed" (metres a
/// second; idle, walk and run blend by it), the bools "Attack" and "Attack2", the triggers "Hurt", "Hurt2" and
/// "Death", the floats "HurtLoc" (1 chest, 2 left arm, 3 legs, 4 right arm, 5 head) and "DeathLoc" (1 or 2), and
/// "JumpCurve", which the zombie's leap writes. A death cannot be interrupted.</summary>
public static class HumanControllers
{
    public static AnimatorController Zombie { get; } = Build("Zombie", zombie: true);

    public static AnimatorController Soldier { get; } = Build("Soldier", zombie: false);

    /// <summary>A driver in his seat, who can still be hurt and killed there.</summary>
    public static AnimatorController Driver { get; } = BuildDriver();

    private static AnimatorController Parameters(AnimatorController c) => c
        .AddParameter("Speed", AnimatorParameterType.Float)
        .AddParameter("Attack", AnimatorParameterType.Bool)
        .AddParameter("Attack2", AnimatorParameterType.Bool)
        .AddParameter("Hurt", AnimatorParameterType.Trigger)
        .AddParameter("Hurt2", AnimatorParameterType.Trigger)
        .AddParameter("HurtLoc", AnimatorParameterType.Float)
        .AddParameter("Death", AnimatorParameterType.Trigger)
        .AddParameter("DeathLoc", AnimatorParameterType.Float, 1f)
        .AddParameter("JumpCurve", AnimatorParameterType.Float);

    private static BlendTree1D ByLocation(string parameter, Func<int, Motion> motion, int count)
    {
        var tree = new BlendTree1D(parameter);
        for (var i = 1; i <= count; i++) tree.Add(i, motion(i));
        return tree;
    }

    private static AnimatorController Build(string name, bool zombie)
    {
        var c = Parameters(new AnimatorController(name, HumanRig.Joints));
        var locomotion = new BlendTree1D("Speed")
            .Add(0f, zombie ? HumanClips.ZombieIdle() : HumanClips.Idle(armed: true))
            .Add(zombie ? 0.9f : 1.4f, HumanClips.Locomotion("Walk", zombie ? HumanClips.ZombieWalk : HumanClips.SoldierWalk))
            .Add(zombie ? 3.5f : 4.5f, HumanClips.Locomotion("Run", zombie ? HumanClips.ZombieRun : HumanClips.SoldierRun));
        var move = c.AddState("Locomotion", locomotion);
        var attack = c.AddState("Attack", zombie ? HumanClips.ZombieSwipe(20f) : HumanClips.SoldierFire());
        var attack2 = c.AddState("Attack2", zombie ? HumanClips.ZombieLeap(30f) : HumanClips.SoldierButtStrike(25f));
        AddReactions(c, move, armed: !zombie);

        move.AddTransition(attack, 0.15f).WhenTrue("Attack");
        attack.AddTransition(move, 0.25f).WhenFalse("Attack");
        move.AddTransition(attack2, 0.12f).WhenTrue("Attack2");
        // The leap always lands before the figure walks on.
        attack2.AddTransition(move, 0.25f, exitTime: 1f).WhenFalse("Attack2");
        return c;
    }

    private static void AddReactions(AnimatorController c, AnimatorState back, bool armed)
    {
        var hurt = c.AddState("Hurt", ByLocation("HurtLoc", i => HumanClips.Hurt(i, second: false, armed), 5));
        var hurt2 = c.AddState("Hurt2", ByLocation("HurtLoc", i => HumanClips.Hurt(i, second: true, armed), 5));
        var death = c.AddState("Death", ByLocation("DeathLoc", i => HumanClips.Death(i, armed), 2));
        death.IgnoreAnyState = true;
        c.AddAnyStateTransition(death, 0.1f).WhenTrue("Death");
        c.AddAnyStateTransition(hurt, 0.06f).WhenTrue("Hurt");
        c.AddAnyStateTransition(hurt2, 0.06f).WhenTrue("Hurt2");
        hurt.AddTransition(back, 0.2f, exitTime: 1f);
        hurt2.AddTransition(back, 0.2f, exitTime: 1f);
    }

    private static AnimatorController BuildDriver()
    {
        var c = Parameters(new AnimatorController("Driver", HumanRig.Joints));
        var seated = c.AddState("Seated", HumanClips.Seated());
        AddReactions(c, seated, armed: false);
        return c;
    }
}
