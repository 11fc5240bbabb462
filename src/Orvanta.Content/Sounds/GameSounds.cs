using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Sounds;

/// <summary>Every sound and piece of music of the game, synthesized once per run (in parallel, each from its own
/// fixed seed, so a sound is the same every run) and shared by all scenes. Each clip goes to the mixer bus of
/// its kind (<see cref="SoundCategories"/>). The program starts the work on worker threads as it starts
/// (<see cref="WarmUpAsync"/>) and the boot scene waits for it (<see cref="WarmUp"/>), so no frame of play
/// ever pays for it; without either, the first <see cref="Get"/> does it.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> s_all = new(Synthesize);
    private static readonly Lock s_warmUpLock = new();
    private static Task? s_warmUp;

    private const string W = SoundCategories.Weapons, V = SoundCategories.VoiceAndRadio, R = SoundCategories.Radio, F = SoundCategories.Footsteps,
        I = SoundCategories.Interface, M = SoundCategories.Music, A = SoundCategories.Ambience;

    /// <summary>Sound names with their recipes, kind and level against the kind (dB), in the order a sound
    /// board lists them. Loops give their tempo and length in beats.</summary>
    private static readonly SoundRecipe[] s_recipes =
    [
        new("RifleShot", WeaponSounds.AssaultRifle, W, 0f),
        new("CarbineShot", WeaponSounds.Carbine, W, -0.5f),
        new("PistolShot", WeaponSounds.Pistol, W, -1.5f),
        new("ShotgunShot", WeaponSounds.Shotgun, W, 1f),
        new("SniperShot", WeaponSounds.Sniper, W, 1f),
        new("Reload", WeaponSounds.Reload, W, -3f),
        new("WeaponEquip", WeaponSounds.Cock, W, -3.5f),
        new("EmptyClick", WeaponSounds.EmptyClick, W, -4f),
        new("Footstep1", r => WorldSounds.Footstep(r, 1f), F, 0f),
        new("Footstep2", r => WorldSounds.Footstep(r, 0.85f), F, 0f),
        new("Footstep3", r => WorldSounds.Footstep(r, 1.15f), F, 0f),
        new("Footstep4", r => WorldSounds.Footstep(r, 0.95f), F, 0f),
        new("ZombieIdle", VoiceSounds.ZombieIdle, V, -3f),
        new("ZombieChase", VoiceSounds.ZombieChase, V, -2f),
        new("ZombieDeath", VoiceSounds.ZombieDeath, V, 0f),
        new("SoldierContact", r => VoiceSounds.Shout(r, "con-tact", 125f), V, 0f),
        new("SoldierMove", r => VoiceSounds.Shout(r, "go go go", 135f), V, 0f),
        new("SoldierCover", r => VoiceSounds.Shout(r, "ta-king fire", 118f), V, 0f),
        new("Hit", WorldSounds.Hit, W, -1.5f),
        new("Headshot", WorldSounds.Headshot, W, 0f),
        new("Explosion", WorldSounds.Explosion, W, 0.5f),
        new("RotorLoop", WorldSounds.RotorLoop, A, 1f, new LoopTiming(240f, 8)),
        new("GunshipEngineLoop", WorldSounds.TurbineLoop, A, 0f, new LoopTiming(240f, 8)),
        new("VehicleEngineLoop", WorldSounds.VehicleEngineLoop, A, 0f, new LoopTiming(1920f, 64)),
        new("DoorOpen", WorldSounds.DoorOpen, A, 0f),
        new("DoorLocked", WorldSounds.DoorLocked, A, 0f),
        new("Pickup", InterfaceSounds.Pickup, I, 0f),
        new("Coin", InterfaceSounds.Coin, I, -1f),
        new("CoinsFall", InterfaceSounds.CoinsFall, I, -2f),
        new("Purchase", InterfaceSounds.Purchase, I, 0f),
        new("Achievement", InterfaceSounds.Achievement, I, 0f),
        new("TakePill", InterfaceSounds.Heal, I, -1f),
        new("UiClick", InterfaceSounds.Click, I, -3f),
        new("MenuTheme", MusicSounds.MenuTheme, M, 0f, new LoopTiming(MusicSounds.MenuTempo, 32, 4)),
        // The combat music plays under the radio and the gunfire, so it sits below the menu's theme.
        new("TensionLoop", MusicSounds.TensionLoop, M, -3f, new LoopTiming(MusicSounds.TensionTempo, 32, 4)),
        new("LevelClear", MusicSounds.LevelClear, M, 1f),
        new("DeathSting", MusicSounds.DeathSting, M, 1f),
        new("BattleAmbience", WorldSounds.BattleAmbience, A, -3f, new LoopTiming(60f, 12)),
        // The radio carries orders over a fight: on top of the voices, the growls a little under them.
        .. RadioLines.Names.Select(line => new SoundRecipe("Radio" + line, r => RadioLines.OverTheRadio(line, r), R, 2.5f)),
    ];

    /// <summary>Names of all sounds, in sound-board order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. s_recipes.Select(r => r.Name)];

    /// <summary>Every sound's kind, level and loop timing, in sound-board order.</summary>
    public static IReadOnlyList<SoundRecipe> Recipes => s_recipes;

    public static IReadOnlyDictionary<string, AudioClip> All => s_all.Value;

    /// <summary>The sound of that name; an unknown name is a programming error and says which names exist.</summary>
    public static AudioClip Get(string name) =>
        All.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'. Sounds: {string.Join(", ", Names)}");

    /// <summary>True once every sound is made.</summary>
    public static bool IsReady => s_all.IsValueCreated;

    /// <summary>Starts making every sound on worker threads and returns at once; calling it again returns the
    /// same work.</summary>
    public static Task WarmUpAsync()
    {
        lock (s_warmUpLock) return s_warmUp ??= Task.Run(() => _ = s_all.Value);
    }

    /// <summary>Makes every sound now if that has not happened yet (waiting for work already started), for a
    /// loading screen to call before play begins.</summary>
    public static void WarmUp() => _ = s_all.Value;

    /// <summary>Synthesizes every sound now, in parallel, into a fresh table (the shared one is <see cref="All"/>).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Synthesize()
    {
        var clips = new AudioClip[s_recipes.Length];
        Parallel.For(0, s_recipes.Length, i => clips[i] = s_recipes[i].Make());
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

}
