using System.Collections;
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>Starts a gameplay scene (the equipped weapons with full magazines and 500 spare rounds, the
/// mission lists emptied, the death screen wired) and is the loading screen that leaves it.</summary>
public class GameInit : Component
{
    public static GameInit? instance;

    /// <summary>Mission UI hidden when the scene change starts.</summary>
    public List<SceneObject> levelUIs = [];

    public SceneObject? loadingUI;

    public SceneObject? loadingbarBG;

    public SceneObject? touchText;

    public SceneObject? endgameUI;

    public Image? loadingbar;

    /// <summary>The death screen, made when the player dies.</summary>
    public Template? endgameUIPrefab;

    public SceneLoadOperation? async;

    public float prog;

    protected override void OnFirstRun()
    {
        instance = this;
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            gm.bulletFired = 0;
            gm.killCount = 0;
        }
        MenuSoundManager.Instance?.source?.FadeVolume(0f, 5f);
        GiveLoadout(gm);
        DeathHandler.onDeath.Subscribe(OnDeath);
        if (gm is not null)
        {
            gm.enemies.Clear();
            gm.messageText = SceneObject.FindObjectOfType<MessageText>();
            gm.inGameMenu = SceneObject.FindObjectOfType<InGameMenu>();
            gm.runtimeInv.Clear();
        }
    }

    protected override void OnEnabled()
    {
        // Back on after a disable: the subscription made when it first ran comes back too.
        if (instance == this) DeathHandler.onDeath.Subscribe(OnDeath);
    }

    protected override void OnDisabled() => DeathHandler.onDeath.Unsubscribe(OnDeath);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Each equipped weapon: its bank at capacity, then 500 spare rounds. An empty slot, or a weapon
    /// without a bank, is skipped with a warning and the mission starts all the same.</summary>
    private static void GiveLoadout(GameManager? gm)
    {
        var inventory = PlayerEventHandler.Local?.GetComponent<PlayerInventory>() ?? SceneObject.FindObjectOfType<PlayerInventory>(includeInactive: true);
        if (inventory is null)
        {
            Log.Warning("No player inventory: the mission starts without weapons");
            return;
        }
        foreach (var (weapon, slot) in new[] { (gm?.currentEquipedWeapon, "main"), (gm?.currentSideWeapon, "side") })
        {
            if (weapon?.unitBank is not { } bank)
            {
                Log.Warning($"No {slot} weapon equipped: the mission starts without one");
                continue;
            }
            inventory.TryGiveBank(bank, bank.Capacity);
            if (bank.Unit is { } unit) inventory.TryGiveUnits(unit, 500);
        }
    }

    public void OnDeath()
    {
        SoundManager.Instance?.StopFadeMusic();
        if (endgameUIPrefab is null) Log.Error("No death screen: the gameplay initialiser has no endgameUIPrefab template");
        else endgameUIPrefab.Instantiate();
        PlayerPause.IsPaused = true;
    }

    /// <summary>Leaves the mission through the loading screen.</summary>
    public void PlayeLevel(string level)
    {
        foreach (var ui in levelUIs) ui?.SetActive(false);
        loadingUI?.SetActive(true);
        StartSequence(nameof(LoadScene), level);
    }

    public IEnumerator LoadScene(string scene)
    {
        prog = 0f;
        async = Engine.Current.Scenes.LoadSceneAsync(scene);
        if (async is null) yield break;
        var menu = scene == "MainMenu";
        if (menu) async.AllowSceneActivation = false;
        while (prog < 0.9f - 1e-4f)
        {
            if (loadingbar is not null) loadingbar.FillAmount = async.Progress + 0.1f;
            prog += 0.1f;
            yield return new WaitRealSeconds(0.1f);
        }
        if (menu) async.AllowSceneActivation = true;
    }

    public void Quit()
    {
        SoundManager.Instance?.StartMenuMusic();
        GameManager.Instance?.Save();
        PlayerPause.IsPaused = false;
        PlayeLevel("MainMenu");
    }

    public void RestartLevel()
    {
        SoundManager.Instance?.StopFadeMusic();
        PlayeLevel(Engine.Current.Scenes.ActiveSceneName);
    }

    public void LoadLevel(string name) => Engine.Current.Scenes.LoadScene(name);

    public void UpdateLoadingBar()
    {
        if (loadingbar is not null && async is not null) loadingbar.FillAmount = async.Progress;
    }
}
