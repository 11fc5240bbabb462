using Orvanta.Content.Catalogs;
using Orvanta.Content.Sounds;
using Orvanta.Game.Audio;
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Content.Scenes;

/// <summary>The managers that live for the whole run, as the first scene authors them. A scene that can be
/// started on its own (a level from the command line) makes the missing ones itself.</summary>
public static class PersistentManagers
{
    /// <summary>The game manager, loaded from the save file, and the two sound managers; each one that
    /// already lives is kept.</summary>
    public static GameManager Ensure()
    {
        // The instance of an earlier run (a finished test's engine) does not count: look in this run first.
        var manager = SceneObject.FindObjectOfType<GameManager>(includeInactive: true)
            ?? (GameManager.Instance is { IsDestroyed: false } live && live.SceneObject.Scene == Engine.Current.Scenes.PersistentScene ? live : null);
        if (manager is null)
        {
            manager = StateAssets.AddGameManager(new SceneObject("GameManager"));
            manager.Load();
            MenuPreferences.Load(manager.gss);
            MenuPreferences.Apply(manager.gss);
        }
        if (SoundManager.Instance is null && SceneObject.FindObjectOfType<SoundManager>(includeInactive: true) is null) AddSoundManager();
        if (MenuSoundManager.Instance is null && SceneObject.FindObjectOfType<MenuSoundManager>(includeInactive: true) is null) AddMenuSoundManager();
        return manager;
    }

    public static SoundManager AddSoundManager()
    {
        var obj = new SceneObject("SoundManager");
        obj.AddComponent(new AudioSource { Loop = true, Volume = 0f });
        AudioSource Source(string name, string clip, float volume = 1f)
        {
            var child = new SceneObject(name, obj.Transform);
            return child.AddComponent(new AudioSource { Clip = GameSounds.Get(clip), Volume = volume });
        }
        var sfx = new SceneObject("Sfx", obj.Transform).AddComponent(new AudioSource { Volume = 1f });
        return obj.AddComponent(new SoundManager
        {
            tentionMusic = GameSounds.Get("TensionLoop"),
            menusound = GameSounds.Get("MenuTheme"),
            levelClear = GameSounds.Get("LevelClear"),
            death = GameSounds.Get("DeathSting"),
            takePill = Source("TakePill", "TakePill"),
            purchaseSound = Source("Purchase", "Purchase"),
            coinFallSound = Source("CoinsFall", "CoinsFall", 0.8f),
            achievementSound = Source("Achievement", "Achievement"),
            gunReloadSound = Source("WeaponEquip", "WeaponEquip"),
            sfxSource = sfx,
        });
    }

    public static MenuSoundManager AddMenuSoundManager()
    {
        var obj = new SceneObject("MenuSoundManager");
        obj.AddComponent(new AudioSource { Clip = GameSounds.Get("MenuTheme"), Loop = true, Volume = 0f });
        return obj.AddComponent<MenuSoundManager>();
    }
}
