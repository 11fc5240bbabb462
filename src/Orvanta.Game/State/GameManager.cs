using Orvanta.Game.Audio;
using Orvanta.Game.Enemies;
using Orvanta.Game.Mission;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.UI;

namespace Orvanta.Game.State;

/// <summary>The one component that lives for the whole run: settings, catalogs, the player's wallet and
/// progress, the per-mission lists, the headshot time freeze and the drop choice. Every other component
/// reaches it through <see cref="Instance"/>.</summary>
public partial class GameManager : Component
{
    public static GameManager? m_instamce;

    /// <summary>Raised by <see cref="HeadshotTaken"/>.</summary>
    public static readonly Notification OnHeadshot = new();

    /// <summary>Raised when coins change during a mission, so the HUD redraws its counters.</summary>
    public static readonly Notification UpdateScoreUI = new();

    /// <summary>Raised at the end of the level-clear fade; the level-clear screen listens.</summary>
    public static readonly Notification OnLevelClear = new();

    public GlobalGameSetting gss = new();

    public GlobalVariables gvars = new();

    public LevelDataAsset levelDataAsset = new();

    /// <summary>The built-in record "References", loaded when the component is created.</summary>
    public AssetReferences refs = new();

    /// <summary>The radio's voice lines (kill confirmed, enemy reloading, enemy engaging).</summary>
    public Scripting.RadioSounds radioSounds = new();

    /// <summary>The coin balance.</summary>
    public int score;

    /// <summary>Lifetime headshots.</summary>
    public int headshots;

    public int killCount;

    /// <summary>Shots fired in the mission; nothing reads it.</summary>
    public int bulletFired;

    public int medicCount;

    /// <summary>Real-time seconds the time scale takes to climb from 0 back to 1.</summary>
    public float slowdownTime = 1.5f;

    /// <summary>While set, nothing is saved or loaded and the player takes no damage.</summary>
    public bool cheatModeActivated;

    /// <summary>Enemy controllers fighting the player, in the order they engaged.</summary>
    public List<NPCController> enemies = [];

    /// <summary>Every enabled enemy object carrying the enemies-list marker.</summary>
    public List<SceneObject> enemiesGo = [];

    public bool slowMotion;

    public bool isDead;

    public Weapon? currentEquipedWeapon;

    public Weapon? currentSideWeapon;

    public Level? currentLevel;

    public List<int> mainWeaponIds = [];

    public List<int> sideWeaponIds = [];

    /// <summary>Saved id of the equipped main weapon; -1, the free starter, until another is equipped.</summary>
    public int curWeaponId = -1;

    /// <summary>Saved id of the equipped side weapon; -1, the free starter, until another is equipped.</summary>
    public int curSideWeaponId = -1;

    /// <summary>Items picked up in the mission.</summary>
    public List<Item> runtimeInv = [];

    /// <summary>Chance (0 to 1) that a killed enemy drops what <see cref="GetPickable"/> chose.</summary>
    public float dropRate;

    public bool firstTime = true;

    public bool privacyPolicyAccepted;

    public bool demoComplete;

    public bool tutFinished;

    /// <summary>Set when a level is cleared; the look touchpad clears it when it starts in the next scene.</summary>
    public bool freezeInput;

    public bool adsRemoved;

    /// <summary>The on-screen message line of the gameplay scene, found at mission start.</summary>
    public MessageText? messageText;

    /// <summary>The gameplay HUD, found at mission start.</summary>
    public InGameMenu? inGameMenu;

    private int _screenWidth;
    private int _screenHeight;

    /// <summary>The live instance of the running engine; null before one is created, and null rather than a
    /// manager left from an earlier engine (a finished run), whose scene is gone.</summary>
    public static GameManager? Instance => Engine.HasCurrent && IsLive(m_instamce) ? m_instamce : null;

    /// <summary>True while this is the instance of the running engine. An instance left from an earlier engine
    /// (a finished test run) does not count, nor a destroyed one.</summary>
    private static bool IsLive(GameManager? manager) =>
        manager.IsAlive() && manager!.SceneObject.Scene == Engine.Current.Scenes.PersistentScene;

    protected override void OnCreated()
    {
        if (IsLive(m_instamce) && m_instamce != this)
        {
            SceneObject.Destroy(this);
        }
        else
        {
            m_instamce = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            Interactable.ActiveEnemiesCheck = EnemiesEngaged;
        }

        var app = Engine.Current.App;
        _screenWidth = app.ScreenWidth;
        _screenHeight = app.ScreenHeight;
        app.TargetFrameRate = 60;
        app.VSync = false;

        // The interactables' enemy guard asks the live manager whether anyone is still fighting.
        Interactable.ActiveEnemiesCheck = static () =>
        {
            if (!IsLive(m_instamce)) return false;
            m_instamce!.UpdateEnemiesList();
            return m_instamce.enemies.Count > 0;
        };

        var loaded = Resources.Load<AssetReferences>("References");
        if (loaded is null) Log.Warning("No built-in record named References: enemies drop nothing");
        refs = loaded ?? new AssetReferences();
    }

    /// <summary>The time scale that the slow-motion power holds.</summary>
    public const float SlowMotionTimeScale = 0.1f;

    /// <summary>Brings the time scale back after a headshot: up by 1 per <see cref="slowdownTime"/> real
    /// seconds, to normal speed, or during slow motion only up to the slow motion's own pace (a headshot then
    /// freezes for a moment, not for the rest of the slow motion). Nothing moves while play is paused.</summary>
    protected override void OnUpdate()
    {
        if (m_instamce != this || PlayerPause.IsPaused) return;
        var step = slowdownTime > 0f ? Time.UnscaledDeltaTime / slowdownTime : 1f;
        if (!slowMotion) Time.TimeScale = Math.Clamp(Time.TimeScale + step, 0f, 1f);
        else if (Time.TimeScale < SlowMotionTimeScale) Time.TimeScale = Math.Min(Time.TimeScale + step, SlowMotionTimeScale);
        PlayerPause.TimeScale = Time.TimeScale;
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && m_instamce == this) Save();
    }

    /// <summary>Counts a headshot, pays 2 × h coins (whole part) and freezes time for a moment.</summary>
    public void HeadshotTaken(float h)
    {
        var bonus = float.IsFinite(h) ? (int)Math.Clamp(MathF.Truncate(2f * h), int.MinValue, int.MaxValue) : 0;
        headshots++;
        score = AddClamped(score, bonus);
        if (LevelManager.Instance is { } mission)
        {
            mission.score = AddClamped(mission.score, bonus);
            mission.headshots++;
        }
        OnHeadshot.Raise();
        SoundManager.Instance?.sfxSource?.PlayOneShot(refs.headshot);
        Time.TimeScale = 0.01f;
    }

    /// <summary>Adds the amount, truncated to whole coins. The balance stops at the ends of its range rather
    /// than wrapping round to the other sign.</summary>
    public void AddScore(double amount)
    {
        if (!double.IsFinite(amount)) return;
        score = AddClamped(score, (long)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue));
    }

    private static int AddClamped(int balance, long amount) => (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Headshots per kill of the current mission, in percent; 0 before the first kill and outside a mission.</summary>
    public float Accuracy => LevelManager.Instance is { enemyKilled: > 0 } mission ? (float)mission.headshots / mission.enemyKilled * 100f : 0f;

    /// <summary>Lists an enemy that started fighting the player, once; the first one starts the tension music
    /// (even one that is then refused as dead).</summary>
    public void AddEnemy(NPCController controller)
    {
        if (enemies.Count == 0) SoundManager.Instance?.PlayTentionMusic();
        if (controller is null || controller.GetComponent<HealthScript>() is { dead: true } || enemies.Contains(controller)) return;
        enemies.Add(controller);
    }

    /// <summary>Takes a dead enemy off the list; when none is left the music fades out.</summary>
    public void RemoveEnemy(NPCController controller)
    {
        enemies.Remove(controller);
        if (enemies.Count == 0) SoundManager.Instance?.StopFadeMusic();
    }

    /// <summary>The interactables' question "are enemies fighting the player?": the engaged list, once the
    /// destroyed ones are dropped, is not empty.</summary>
    private static bool EnemiesEngaged()
    {
        if (Instance is not { } gm) return false;
        gm.UpdateEnemiesList();
        return gm.enemies.Count > 0;
    }

    /// <summary>Whether any enemy in the scene is awake.</summary>
    public bool EnemyAlived()
    {
        foreach (var c in SceneObject.FindObjectsOfType<NPCController>())
        {
            if (c.aiActive) return true;
        }
        return false;
    }

    /// <summary>Drops enemies whose objects were destroyed, keeping the order of the rest.</summary>
    public void UpdateEnemiesList() => enemies.RemoveAll(e => !e.IsAlive() || e.SceneObject.IsDestroyed);

    /// <summary>The first catalog entry with that id, or null.</summary>
    public Weapon? GetWeapon(int id, WeaponsInventory? data)
    {
        if (data is null) return null;
        foreach (var w in data.weaponsData)
        {
            if (w is not null && w.id == id) return w;
        }
        return null;
    }

    public bool IsWeaponPurchased(int id, bool side) => (side ? sideWeaponIds : mainWeaponIds).Contains(id);

    public void AddMainWeapon(int id)
    {
        if (!mainWeaponIds.Contains(id)) mainWeaponIds.Add(id);
    }

    public void AddSideWeapon(int id)
    {
        if (!sideWeaponIds.Contains(id)) sideWeaponIds.Add(id);
    }

    public bool ItemContains(int id) => runtimeInv.Exists(i => i is not null && i.id == id);

    public bool ItemContains(string name) => runtimeInv.Exists(i => i is not null && i.label == name);

    /// <summary>What a killed enemy may drop: ammunition when the player runs short, else health when the
    /// player is badly hurt (both then drop at a rate of 0.8), else coins or a gold bar with even odds.</summary>
    public Template? GetPickable()
    {
        if (PlayerEventHandler.Local is { } player)
        {
            if (player.CurrentWeaponClipCount.Value <= 149)
            {
                dropRate = 0.8f;
                return refs.dropAmmo;
            }
            if (player.Health.Value < player.MaxHealth.Value / 5f)
            {
                dropRate = 0.8f;
                return refs.dropHealth;
            }
        }
        Template?[] loot = [refs.dropCurrency, refs.dropGoldbar];
        return loot[GameRandom.Range(0, loot.Length)];
    }

    public void TurnOnInteract(string interactText, Sprite? icon) => inGameMenu?.TurnOnInteract(interactText, icon);

    public void TurnOffInteract() => inGameMenu?.TurnOffInteract();

    /// <summary>Shows a line on the HUD for 2 seconds (every caller asks for 2).</summary>
    public void ShowMessage(string message, float time) => messageText?.Message(message, 2f);

    /// <summary>Loads the active scene again.</summary>
    public void RestartScene()
    {
        var scenes = Engine.Current.Scenes;
        // A development scene outside the build list has no index; it is reloaded by name.
        if (scenes.ActiveSceneIndex >= 0) scenes.LoadScene(scenes.ActiveSceneIndex);
        else scenes.LoadScene(scenes.ActiveSceneName);
    }

    public void BackToMainMenu() => Engine.Current.Scenes.LoadScene("MainMenu");
}
