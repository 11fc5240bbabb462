namespace Orvanta.Game.Audio;

/// <summary>The mixer buses the game's sounds play through, one per kind of sound. The music volume setting
/// scales the music bus; the sound volume setting scales every other one.</summary>
public static class SoundBuses
{
    public const string Weapons = "Weapons";
    public const string VoiceAndRadio = "VoiceAndRadio";
    public const string Footsteps = "Footsteps";
    public const string Interface = "Interface";
    public const string Music = "Music";
    public const string Ambience = "Ambience";

    /// <summary>All kinds, in the order a settings screen would list them.</summary>
    public static IReadOnlyList<string> All { get; } = [Weapons, VoiceAndRadio, Footsteps, Interface, Music, Ambience];
}
