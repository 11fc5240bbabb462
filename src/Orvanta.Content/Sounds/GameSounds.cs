using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Every sound and piece of music of the game, synthesized once per run on first use (in parallel,
/// each from its own fixed seed, so a sound is the same every run) and shared by all scenes.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> s_all = new(Synthesize);

    /// <summary>Sound names with their recipes, in the order a sound board lists them.</summary>
    private static readonly (string Name, Func<RandomSource, float[]> Make)[] s_recipes =
    [
        ("RifleShot", WeaponSounds.AssaultRifle),
        ("CarbineShot", WeaponSounds.Carbine),
        ("PistolShot", WeaponSounds.Pistol),
        ("ShotgunShot", WeaponSounds.Shotgun),
        ("SniperShot", WeaponSounds.Sniper),
        ("Reload", WeaponSounds.Reload),
        ("WeaponEquip", WeaponSounds.Cock),
        ("EmptyClick", WeaponSounds.EmptyClick),
        ("Footstep1", r => WorldSounds.Footstep(r, 1f)),
        ("Footstep2", r => WorldSounds.Footstep(r, 0.85f)),
        ("Footstep3", r => WorldSounds.Footstep(r, 1.15f)),
        ("Footstep4", r => WorldSounds.Footstep(r, 0.95f)),
        ("ZombieIdle", VoiceSounds.ZombieIdle),
        ("ZombieChase", VoiceSounds.ZombieChase),
        ("ZombieDeath", VoiceSounds.ZombieDeath),
        ("SoldierContact", r => VoiceSounds.Shout(r, "con-tact", 125f)),
        ("SoldierMove", r => VoiceSounds.Shout(r, "go go go", 135f)),
        ("SoldierCover", r => VoiceSounds.Shout(r, "ta-king fire", 118f)),
        ("Hit", WorldSounds.Hit),
        ("Headshot", WorldSounds.Headshot),
        ("Explosion", WorldSounds.Explosion),
        ("RotorLoop", WorldSounds.RotorLoop),
        ("GunshipEngineLoop", WorldSounds.TurbineLoop),
        ("VehicleEngineLoop", WorldSounds.VehicleEngineLoop),
        ("DoorOpen", WorldSounds.DoorOpen),
        ("DoorLocked", WorldSounds.DoorLocked),
        ("Pickup", InterfaceSounds.Pickup),
        ("Coin", InterfaceSounds.Coin),
        ("CoinsFall", InterfaceSounds.CoinsFall),
        ("Purchase", InterfaceSounds.Purchase),
        ("Achievement", InterfaceSounds.Achievement),
        ("TakePill", InterfaceSounds.Heal),
        ("UiClick", InterfaceSounds.Click),
        ("MenuTheme", MusicSounds.MenuTheme),
        ("TensionLoop", MusicSounds.TensionLoop),
        ("LevelClear", MusicSounds.LevelClear),
        ("DeathSting", MusicSounds.DeathSting),
        ("BattleAmbience", WorldSounds.BattleAmbience),
        ("RadioKillConfirmed", r => VoiceSounds.Radio(r, "kill con-firmed", 118f)),
        ("RadioTargetDown", r => VoiceSounds.Radio(r, "tar-get down", 112f)),
        ("RadioEnemyReloading", r => VoiceSounds.Radio(r, "e-ne-my re-loa-ding", 122f)),
        ("RadioEnemyEngaging", r => VoiceSounds.Radio(r, "e-ne-my en-ga-ging", 116f)),
        ("RadioReloading", r => VoiceSounds.Radio(r, "re-loa-ding", 128f)),
        ("RadioHeadshot", r => VoiceSounds.Radio(r, "head-shot", 120f)),
    ];

    /// <summary>Names of all sounds, in sound-board order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. s_recipes.Select(r => r.Name)];

    public static IReadOnlyDictionary<string, AudioClip> All => s_all.Value;

    /// <summary>The sound of that name; an unknown name is a programming error and says which names exist.</summary>
    public static AudioClip Get(string name) =>
        All.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'. Sounds: {string.Join(", ", Names)}");

    /// <summary>Synthesizes every sound now, in parallel, rather than on first use.</summary>
    public static IReadOnlyDictionary<string, AudioClip> Synthesize()
    {
        var clips = new AudioClip[s_recipes.Length];
        Parallel.For(0, s_recipes.Length, i =>
        {
            var (name, make) = s_recipes[i];
            clips[i] = new AudioClip(name, Synth.SampleRate, make(new RandomSource(Seed(name))));
        });
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    private static int Seed(string name)
    {
        var h = 17;
        foreach (var c in name) h = h * 31 + c;
        return h;
    }
}
