using Orvanta.Game.Audio;

namespace Orvanta.Content.Sounds;

/// <summary>The kinds of sound the game turns up and down together, each a bus of the mixer named after it.
/// Every clip of a kind is made to the kind's loudness (momentary LUFS at its loudest), so at bus gain 1 the
/// kinds sit where a player expects them: gunfire on top, voices clear over the music, footsteps underneath.
/// (Gunshots read a few dB low on this measure, being far shorter than its 400 ms; they are made as loud as
/// their peaks allow.)</summary>
public static class SoundCategories
{
    public const string Weapons = SoundBuses.Weapons;
    public const string VoiceAndRadio = SoundBuses.VoiceAndRadio;
    public const string Radio = SoundBuses.Radio;
    public const string Footsteps = SoundBuses.Footsteps;
    public const string Interface = SoundBuses.Interface;
    public const string Music = SoundBuses.Music;
    public const string Ambience = SoundBuses.Ambience;

    /// <summary>All kinds, in the order a settings screen would list them.</summary>
    public static IReadOnlyList<string> All => SoundBuses.All;

    /// <summary>The loudness a clip of the kind is made to, in LUFS, before its own small offset.</summary>
    public static float LoudnessOf(string category) => category switch
    {
        Weapons => -18f,
        VoiceAndRadio => -18f,
        Radio => -18f,
        Footsteps => -26f,
        Interface => -19f,
        Music => -21f,
        Ambience => -23f,
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, $"No sound category '{category}'. Categories: {string.Join(", ", All)}"),
    };
}
