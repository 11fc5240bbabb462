using Orvanta.Platform.Audio;

namespace Orvanta.Game.Audio;

/// <summary>The mixer buses the game's sounds play through, one per kind of sound. The music volume setting
/// scales the music bus; the sound volume setting scales every other one. While a radio line plays, the fight
/// under it (gunfire and explosions, the enemies' voices and engines, the music) ducks by
/// <see cref="RadioDuckDb"/>, so the words come through the way they do in a finished game.</summary>
public static class SoundBuses
{
    public const string Weapons = "Weapons";

    /// <summary>The voices of the fight: soldiers' shouts and zombies' growls (the radio has its own bus).</summary>
    public const string VoiceAndRadio = "VoiceAndRadio";

    /// <summary>The lines spoken over the player's radio.</summary>
    public const string Radio = "Radio";

    public const string Footsteps = "Footsteps";
    public const string Interface = "Interface";
    public const string Music = "Music";
    public const string Ambience = "Ambience";

    /// <summary>How far the fight goes down under a radio line.</summary>
    public const float RadioDuckDb = 6f;

    /// <summary>How quickly the fight goes down when a line starts: quick, but a glide rather than a click.</summary>
    public const float RadioDuckAttackSeconds = 0.05f;

    /// <summary>How slowly it comes back after the line, so it does not surge in behind the last word.</summary>
    public const float RadioDuckReleaseSeconds = 0.3f;

    /// <summary>All kinds, in the order a settings screen would list them.</summary>
    public static IReadOnlyList<string> All { get; } = [Weapons, VoiceAndRadio, Radio, Footsteps, Interface, Music, Ambience];

    /// <summary>The kinds that duck under the radio. Footsteps and the interface stay: they are the player's own
    /// and quiet already.</summary>
    public static IReadOnlyList<string> DuckedUnderRadio { get; } = [Weapons, VoiceAndRadio, Music, Ambience];

    /// <summary>Sets the mixer's ducks under the radio; asking again changes nothing.</summary>
    public static void DuckUnderRadio(SoftwareMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        var radio = mixer.Bus(Radio);
        foreach (var name in DuckedUnderRadio)
        {
            var bus = mixer.Bus(name);
            bus.DuckUnder(radio, RadioDuckDb);
            bus.DuckAttackSeconds = RadioDuckAttackSeconds;
            bus.DuckReleaseSeconds = RadioDuckReleaseSeconds;
        }
    }
}
