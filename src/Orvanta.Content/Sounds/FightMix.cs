using Orvanta.Game.Audio;
using Orvanta.Platform.Audio;

namespace Orvanta.Content.Sounds;

/// <summary>A sound started at a moment of a mix, at a gain, perhaps looped.</summary>
public sealed record SoundCue(float At, string Clip, float Gain, bool Loop = false);

/// <summary>A fight as the player hears it, rendered offline through the game's mixer and buses, for checking the
/// mix by number where nobody can listen (the mix tests, the mixer benchmark).</summary>
public static class FightMix
{
    public const float Seconds = 6f;

    /// <summary>The combat music and the battle ambience, a soldier firing from 10 m, zombies growling at 4 and
    /// 8 m, the player's footsteps and an explosion at 20 m, at the volumes the game plays each at.</summary>
    public static IReadOnlyList<SoundCue> Around { get; } = BuildAround();

    /// <summary>The player's own rifle in four bursts.</summary>
    public static IReadOnlyList<SoundCue> Rifle { get; } =
        [.. new[] { 0.4f, 1.7f, 3.3f, 4.6f }.SelectMany(burst => Enumerable.Range(0, 8).Select(i => new SoundCue(burst + i * 0.1f, "RifleShot", 0.9f)))];

    /// <summary>Two radio calls.</summary>
    public static IReadOnlyList<SoundCue> Radio { get; } = [new(0.3f, "RadioEnemyEngaging", 0.95f), new(3.2f, "RadioGoodKill", 0.95f)];

    /// <summary>The same cues played silent: they duck the fight as the heard ones do, so the fight can be measured under them.</summary>
    public static IReadOnlyList<SoundCue> Unheard(IEnumerable<SoundCue> cues) => [.. cues.Select(c => c with { Gain = 0f })];

    private static List<SoundCue> BuildAround()
    {
        List<SoundCue> around = [new(0f, "TensionLoop", 1f, Loop: true), new(0f, "BattleAmbience", 0.22f, Loop: true), new(2.6f, "Explosion", 0.6f)];
        for (var t = 0.2f; t < Seconds; t += 0.27f) around.Add(new(t, "CarbineShot", 0.54f));
        for (var t = 0.1f; t < Seconds; t += 1.3f) around.Add(new(t, "ZombieChase", 0.45f));
        for (var t = 0.7f; t < Seconds; t += 2.1f) around.Add(new(t, "ZombieIdle", 0.22f));
        for (var (t, k) = (0f, 0); t < Seconds; t += 0.42f, k++) around.Add(new(t, $"Footstep{k % 4 + 1}", 0.55f));
        return around;
    }

    /// <summary>Plays the cues as a game would, each when its moment comes (so voice caps steal as they do in play),
    /// through the mixer at full volume in 441-frame blocks, with or without the game's ducks under the radio.
    /// Returns the left channel, the limiter's deepest reduction and the weapons bus's deepest duck, in dB.</summary>
    public static (float[] Left, float ReductionDb, float WeaponsDuckDb) Render(IEnumerable<SoundCue> cues, float seconds = Seconds, bool ducks = true)
    {
        var mixer = new SoftwareMixer();
        if (ducks) SoundBuses.DuckUnderRadio(mixer);
        var weapons = mixer.Bus(SoundBuses.Weapons);
        var deepest = 1f;
        var pending = new Queue<SoundCue>(cues.OrderBy(c => c.At));
        const int frames = 441;
        var block = new float[2 * frames];
        var left = new float[(int)(seconds * mixer.OutputRate)];
        for (var at = 0; at + frames <= left.Length; at += frames)
        {
            var now = at / (float)mixer.OutputRate;
            while (pending.Count > 0 && pending.Peek().At < now + frames / (float)mixer.OutputRate)
            {
                var c = pending.Dequeue();
                mixer.Play(GameSounds.Get(c.Clip), new VoiceSettings(c.Gain, c.Gain, 1f, c.Loop), MathF.Max(0f, c.At - now));
            }
            mixer.Render(block);
            deepest = MathF.Min(deepest, weapons.DuckGain);
            for (var i = 0; i < frames; i++) left[at + i] = block[2 * i];
        }
        return (left, mixer.Limiter.MaxReductionDb, ClipMeter.Db(deepest));
    }
}
