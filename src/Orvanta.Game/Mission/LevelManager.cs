using System.Collections;
using System.Numerics;
using Orvanta.Game.Audio;
using Orvanta.Game.Enemies;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Physics;
using Orvanta.Platform.TouchControls;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>Runs the mission of a gameplay scene: picks the level group of the current level, places the
/// player, counts the mission (coins, headshots, kills, real time), clears the level and revives the player
/// after a rewarded ad.</summary>
public class LevelManager : Component
{
    public static LevelManager? Instance { get; private set; }

    /// <summary>Every level group of the scene.</summary>
    public LevelGroup[] levelGroups = [];

    public LevelGroup? currentLevelGroup;

    /// <summary>The level-clear screen, made once at start and kept hidden until the clear.</summary>
    public Template? levelClearUI;

    /// <summary>The death screen on show; it registers itself here.</summary>
    public SceneObject? endGameUI;

    public SceneObject? LevelClearUi { get; private set; }

    /// <summary>An interaction to enable from <see cref="OnEnemyDeath"/>; scene events set it.</summary>
    public SceneObject? pendingInteration { get; set; }

    /// <summary>Set by the revive reward; the next frame brings the player back.</summary>
    public bool revive;

    /// <summary>Layers the revive blast reaches.</summary>
    public int mask = Layers.AllLayers;

    /// <summary>Coins earned in this mission.</summary>
    public int score;

    public int headshots;

    public int enemyKilled;

    /// <summary>Mission time in real seconds; it runs on through pauses and slow motion.</summary>
    public float time;

    /// <summary>When set, the mission time stands and revives are not handled.</summary>
    public bool cleared;

    public Vector3 deathPos;

    /// <summary>The player's orientation at death as Euler angles in degrees (0..360).</summary>
    public Vector3 deathRot;

    protected override void OnCreated()
    {
        Instance = this;
        score = 0;
        headshots = 0;
        enemyKilled = 0;
        time = 0f;
        cleared = false;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFirstRun()
    {
        InitLevelManager();
        SpanwPlayer();
        currentLevelGroup?.levelStart.Invoke();
        if (levelClearUI is not null)
        {
            // Made inactive: its enabling steps record the result and save, and must wait for the clear.
            // Switched off inside the same construction, before the new objects are first enabled.
            var template = levelClearUI;
            LevelClearUi = Engine.Current.Construct(() =>
            {
                var screen = template.Instantiate();
                screen.SetActive(false);
                return screen;
            });
        }
        else
        {
            Log.Error("No level clear screen: the level manager has no levelClearUI template");
        }
        if (currentLevelGroup is not null && HeadUpArrow.instance is { } arrow)
        {
            foreach (var target in currentLevelGroup.targets)
            {
                if (target is not null) arrow.TargetAdd(target);
            }
        }
        SoundManager.Instance?.StopFadeMusic();
        ServiceCalls.ShowInterstitialAd();
        Log.Info("Inter Should Run");
        if (SceneObject.FindObjectOfType<PlayerInput>(includeInactive: true) is { } input) input.Enabled = true;
        Invoke(nameof(DeleteBanner), 2f);
    }

    protected override void OnUpdate()
    {
        if (cleared) return;
        time += Time.UnscaledDeltaTime;
        if (revive)
        {
            Respawn();
            revive = false;
        }
    }

    public void InitLevelManager()
    {
        foreach (var group in levelGroups)
        {
            if (group is null) continue;
            group.SceneObject.SetActive(false);
            group.enemyGroup?.SetActive(false);
        }
        var name = GameManager.Instance?.currentLevel?.levelname;
        foreach (var group in levelGroups)
        {
            if (group is null || group.Level?.levelname != name) continue;
            group.SceneObject.SetActive(true);
            currentLevelGroup = group;
        }
        if (currentLevelGroup is null)
        {
            Log.Error($"No level group for {name ?? "no current level"} in scene {Engine.Current.Scenes.ActiveSceneName}");
            return;
        }
        currentLevelGroup.enemyGroup?.SetActive(true);
        Log.Info($"{currentLevelGroup} : {currentLevelGroup.Level?.levelname}");
    }

    public void SpanwPlayer()
    {
        var player = PlayerEventHandler.Local;
        if (player is null)
        {
            Log.Error("No player in the scene to place");
            return;
        }
        Transform? spawn;
        if (currentLevelGroup is { type: LevelsType.Levels })
        {
            spawn = currentLevelGroup.playerSpawnPoint;
            if (spawn is null) Log.Error($"Level group {currentLevelGroup.Name} has no player spawn point");
        }
        else
        {
            spawn = PlayerSpawnPoint.GetRandom()?.Transform;
            if (spawn is null && currentLevelGroup is not null) Log.Error("No player spawn point in the scene");
        }
        if (spawn is not null)
        {
            var euler = Rotation.ToEuler(spawn.Rotation);
            Place(player, spawn.Position, new Vector2(euler.X, euler.Y));
        }
        PlayerPause.IsPaused = false;
    }

    private static void Place(PlayerEventHandler player, Vector3 position, Vector2 rotation)
    {
        if (player.GetComponent<IPlayerBody>() is { } body) body.Teleport(position);
        else player.Transform.Position = position;
        player.Rotation.Value = new Vector2(MathUtil.DeltaAngle(0f, rotation.X), rotation.Y);
    }

    public void Respawn()
    {
        if (endGameUI.IsAlive())
        {
            if (endGameUI!.GetComponent<EndGameUIScript>()?.overlayUI is { } overlay) overlay.SetActive(true);
            endGameUI.SetActive(false);
        }
        var player = PlayerEventHandler.Local ?? SceneObject.FindObjectOfType<PlayerEventHandler>(includeInactive: true);
        if (player is not null)
        {
            player.AllowGameplayInput.Value = true;
            Place(player, deathPos, new Vector2(deathRot.X, deathRot.Y));
            player.Dead.ForceStop();
            if (player.GetComponent<DamageHandler>() is { } health) health.Reset();
            player.Health.Value = player.MaxHealth.Value;
            if (player.GetComponent<PlayerInventory>() is { } inventory) inventory.Enabled = true;
            player.SetPrevWeapon.Try();
        }
        PlayerPause.IsPaused = false;
        Blast(deathPos);
        if (GameManager.Instance is { } gm) gm.isDead = false;
        Log.Info("Player Should Respawn");
    }

    /// <summary>Sends "Damage" 500 to every collider of the blast layers in a 100 m cube round the point.</summary>
    public void Blast(Vector3 position)
    {
        foreach (var collider in Physics.OverlapBox(position, new Vector3(50f, 50f, 50f), null, mask))
        {
            if (collider.IsAlive()) collider.SceneObject.SendMessage("Damage", 500, requireReceiver: false);
        }
    }

    public void ClearLevel(float delay)
    {
        BeginClear();
        LevelClearUi?.GetComponent<LevelClearUIScript>()?.UnlockNextLevel();
    }

    public void LastLevelClear(float delay)
    {
        BeginClear();
        Engine.Current.Scenes.LoadScene("EndScene");
    }

    private void BeginClear()
    {
        // A kill counts when its body falls, 1.5 s of game time after the killing hit (slower still after a
        // headshot's time freeze): the last kill of a level would miss the clear screen, whose accuracy then
        // read over 100 %. The bodies still standing fall now.
        foreach (var enemy in SceneObject.FindObjectsOfType<HealthScript>())
        {
            if (enemy.dead && enemy.Enabled) enemy.Death();
        }
        var gm = GameManager.Instance;
        if (gm is not null) gm.freezeInput = true;
        ServiceCalls.AnalyticsEvent("Cleared_" + gm?.currentLevel?.levelname);
        Invoke(nameof(ShowAdDelayed), 1f);
        SoundManager.Instance?.StartMenuMusic();
        SoundManager.Instance?.PlayLevelClear();
        StartSequence(nameof(FadeControllerUI), 0f);
    }

    public IEnumerator FadeControllerUI(float delay)
    {
        TouchControls.SetEnabled("Touchpad0", false);
        var player = PlayerEventHandler.Local;
        if (player?.GetComponent<WeaponHandler>() is { } weapons)
        {
            weapons.CurrentWeapon?.SceneObject.SetActive(false);
            weapons.Enabled = false;
        }
        var group = SceneObject.FindWithTag("MainUI")?.GetComponent<CanvasGroup>();
        while (group is not null && group.Alpha > 0f)
        {
            group.Alpha -= 0.05f;
            yield return null;
        }
        LevelClearUi?.SetActive(true);
        GameManager.OnLevelClear.Raise();
        if (player is not null) player.AllowGameplayInput.Value = false;
    }

    public void ShowAdDelayed()
    {
        ServiceCalls.ShowInterstitialAd();
        ServiceCalls.LoadSquareBanner();
    }

    /// <summary>Pays the mission's coins once more (a reward screen's button).</summary>
    public void CompleteReward()
    {
        Log.Info("rewardAdded");
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.AddScore(score);
        GameManager.UpdateScoreUI.Raise();
        gm.Save();
    }

    public void ProgressAnalytics(string milestone) => ServiceCalls.AnalyticsEvent("Level1_Progress_" + milestone);

    /// <summary>Raises the player's maximum health by the level's place in the campaign and heals to it.</summary>
    public void AdjustPlayerHealth()
    {
        var gm = GameManager.Instance;
        var levels = gm?.levelDataAsset.levels;
        var position = 0;
        if (levels is not null && gm!.currentLevel is { } current)
        {
            for (var i = 0; i < levels.Count; i++)
            {
                if (levels[i]?.levelname == current.levelname) position = i;
            }
        }
        if (PlayerEventHandler.Local is not { } player) return;
        player.MaxHealth.Value += position;
        player.Health.Value = player.MaxHealth.Value;
    }

    public void OnEnemyDeath()
    {
        if (pendingInteration is null || CalculateActiveEnemies() < 1) return;
        if (pendingInteration.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        HeadUpArrow.instance?.TargetAssign(pendingInteration.Transform);
    }

    /// <summary>Enemies still standing: objects tagged "Enemy" that are not on the layer of the dying.</summary>
    public int CalculateActiveEnemies()
    {
        var count = 0;
        foreach (var enemy in SceneObject.FindAllWithTag("Enemy"))
        {
            if (enemy.Layer != GameLayers.Deads) count++;
        }
        return count;
    }

    public int CalculateRemainingEnemies() => currentLevelGroup?.enemyGroup?.Transform.ChildCount ?? 0;

    public void DeleteBanner()
    {
    }
}
