using System.Globalization;
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>The music and sound volumes, which the save file does not hold, kept in a small text file beside
/// it ("name=value" lines). A missing or damaged file leaves the volumes as they are.</summary>
public static class MenuPreferences
{
    public const string FileName = "Orvanta.settings";

    private static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static void Load(GlobalGameSetting gss)
    {
        var path = PathIn(Engine.Current.App.DataFolder);
        if (!File.Exists(path)) return;
        try
        {
            foreach (var line in File.ReadLines(path).Take(64))
            {
                var parts = line.Split('=', 2, StringSplitOptions.TrimEntries);
                if (parts.Length != 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) continue;
                if (parts[0] == "musicVolume") gss.musicVolume = Math.Clamp(v, 0f, 1f);
                else if (parts[0] == "soundVolume") gss.SfxVolume = Math.Clamp(v, 0f, 1f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Volumes not read: {e.Message}");
        }
    }

    public static void Save(GlobalGameSetting gss)
    {
        var path = PathIn(Engine.Current.App.DataFolder);
        try
        {
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"musicVolume={gss.musicVolume}\nsoundVolume={gss.SfxVolume}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Volumes not saved: {e.Message}");
        }
    }

    /// <summary>Sets the buses: music by the music volume, every other kind of sound by the sound volume
    /// (each change glides, so a slider drag does not click).</summary>
    public static void Apply(GlobalGameSetting gss)
    {
        var mixer = Engine.Current.GetSystem<AudioSystem>().Mixer;
        foreach (var bus in SoundBuses.All) mixer.Bus(bus).Gain = bus == SoundBuses.Music ? gss.musicVolume : gss.SfxVolume;
    }
}
