/*
 * Runs the shop as a loop around currentIdx: SetupWeapons builds one model per catalog entry, the
 * arrows move the index, and UpdateWeapon redraws the model, name, button, coins and stat bars
 * from it. Ownership, coins and the equipped weapons live in GameManager, so buying and equipping
 * change that shared state and then redraw. Switching catalogs must clear the old models before
 * SetupWeapons runs again. Play goes from PlayButtonNew through a delay to PlayButton, which loads
 * the level with activation held back until LoadBarRoutine ends and OnUpdate sees a press.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Input;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>The weapon shop before every mission: one weapon of a catalog at a time on the turntable, buy with
/// coins, equip what is owned, then play, which loads the level's scene behind a timed bar.</summary>
public class WeaponShop : Component
{
    public Transform? pivot;

    public WeaponsInventory? dataWeaponInv;

    public WeaponsInventory? mainWeapons;

    public WeaponsInventory? sideWeapons;

    /// <summary>
    /// Indexes both weaponsModels and the catalog's weaponsData, which SetupWeapons keeps in the
    /// same order.
    /// </summary>
    public int currentIdx;

    /// <summary>The turntable turns by itself; nothing here reads it.</summary>
    public float weaponRotSpeed;

    public Text? money;

    public Text? weaponName;

    /// <summary>
    /// Also the way to the button itself, which EquipButton finds among this label's parents.
    /// </summary>
    public Text? equipButtonText;

    public SceneLoadOperation? @async;

    public List<SceneObject> weaponsModels = [];

    public Text? loadingText;

    public SceneObject? uiSet;

    public SceneObject? loadingUI;

    public Image? loadingBar;

    public Image? imageControl;

    public Text? afterLoadingText;

    public WeaponInvType invType;

    public WeaponsInfo? info;

    public SceneObject? noMoneyDialogue;

    public Animator? purchaseAnimator;

    public WeaponArsenalAnimations? weaponAnimScript;

    public SceneObject? weaponDisplay;

    /// <summary>Shown when the bar is full: the level starts on a key, a click or a touch.</summary>
    public SceneObject? pressToContinue;

    /// <summary>The scene's own sounds, played when the run has no sound manager.</summary>
    public AudioSource? equipSound;

    public AudioSource? purchaseSound;

    /// <summary>
    /// Set by the first press of play and not reset here, since both failure paths in PlayButton
    /// leave the scene.
    /// </summary>
    private bool _playStarted;

    /// <summary>
    /// True only between the end of the loading bar and the press that lets the level start.
    /// </summary>
    private bool _waitingForPlayer;

    protected override void OnFirstRun()
    {
        var manager = GameManager.Instance;
        try
        {
            // Must come before the lookups below, which turn the saved ids into catalog entries.
            // If reading fails, the shop opens with whatever the manager already holds.
            manager?.Load();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Shop opened without the saved progress: {e.Message}");
        }
        if (manager is not null) manager.currentEquipedWeapon = manager.GetWeapon(manager.curWeaponId, mainWeapons);
        // The saved side weapon is restored the same way, so an equipped pistol stays equipped.
        if (manager is not null) manager.currentSideWeapon = manager.GetWeapon(manager.curSideWeaponId, sideWeapons);
        invType = WeaponInvType.Main;
        SetupWeapons();
        if (loadingText is not null) loadingText.Content = "Play";
    }

    protected override void OnUpdate()
    {
        if (!_waitingForPlayer || @async is null) return;
        if (Input.AnyKeyDown || Input.PrimaryPointer.WasPressedThisFrame)
        {
            // Cleared first so that one press activates the scene once and later presses do
            // nothing.
            _waitingForPlayer = false;
            @async.AllowSceneActivation = true;
        }
    }

    /// <summary>
    /// Appends to weaponsModels without clearing it, so a rebuild must call HideAllItems first, as
    /// MainWeapons and SideWeapons do; otherwise model and catalog indexes no longer match.
    /// </summary>
    public void SetupWeapons()
    {
        dataWeaponInv = invType == WeaponInvType.Side ? sideWeapons : mainWeapons;
        if (dataWeaponInv is null || GameManager.Instance is not { } manager) return;
        foreach (var entry in dataWeaponInv.weaponsData)
        {
            // An entry without a view, or a shop without a pivot, still gets an empty object, so
            // that model i keeps standing for entry i.
            var model = entry.weaponInvView is { } view && pivot is not null
                ? view.Instantiate(pivot.Position, pivot.Rotation, pivot)
                : new SceneObject(entry.weaponName, pivot);
            // UpdateWeapon reads the displayed weapon name back from the model.
            model.Name = entry.weaponName;
            weaponsModels.Add(model);
        }
        // Defaults for a player with nothing yet: the first entry of each catalog becomes equipped
        // and owned. Both kinds are filled whichever catalog is showing, and an empty catalog is
        // skipped.
        if (manager.currentEquipedWeapon is null && mainWeapons?.weaponsData.Count > 0) manager.currentEquipedWeapon = mainWeapons.weaponsData[0];
        if (manager.currentSideWeapon is null && sideWeapons?.weaponsData.Count > 0) manager.currentSideWeapon = sideWeapons.weaponsData[0];
        if (manager.mainWeaponIds.Count == 0 && mainWeapons?.weaponsData.Count > 0) manager.mainWeaponIds.Add(mainWeapons.weaponsData[0].id);
        if (manager.sideWeaponIds.Count == 0 && sideWeapons?.weaponsData.Count > 0) manager.sideWeaponIds.Add(sideWeapons.weaponsData[0].id);
        // Moves the index to the equipped weapon before the redraw, so the shop opens on it.
        FindEquippedWeapon();
        UpdateWeapon();
    }

    private Weapon? EquippedOfKind() => invType == WeaponInvType.Main ? GameManager.Instance?.currentEquipedWeapon : GameManager.Instance?.currentSideWeapon;

    /// <summary>
    /// Matches by id and leaves currentIdx as it was when nothing is equipped or the id is not in
    /// this catalog.
    /// </summary>
    public void FindEquippedWeapon()
    {
        if (dataWeaponInv is null || EquippedOfKind() is not { } equipped) return;
        for (var i = 0; i < dataWeaponInv.weaponsData.Count; i++)
        {
            if (dataWeaponInv.weaponsData[i].id != equipped.id) continue;
            currentIdx = i;
            return;
        }
    }

    public void UpdateWeapon()
    {
        // The empty check also protects the clamp below, because Math.Clamp throws when the
        // maximum, here -1, is less than the minimum.
        if (weaponsModels.Count == 0 || dataWeaponInv is null) return;
        currentIdx = Math.Clamp(currentIdx, 0, weaponsModels.Count - 1);
        foreach (var model in weaponsModels) model.SetActive(false);
        weaponsModels[currentIdx].SetActive(true);
        if (weaponName is not null) weaponName.Content = weaponsModels[currentIdx].Name;
        var entry = dataWeaponInv.weaponsData[currentIdx];
        // The id test also recognises the equipped weapon when it is held as a different object.
        if (ReferenceEquals(entry, EquippedOfKind()) || entry.id == EquippedOfKind()?.id)
        {
            // The equipped weapon has nothing to buy or equip, so its button is disabled;
            // BuyEquipButtonText enables it again for the others.
            if (equipButtonText is not null) equipButtonText.Content = "Equipped";
            if (EquipButton() is { } button) button.Interactable = false;
        }
        else
        {
            BuyEquipButtonText();
        }
        SetupMoney();
        info?.UpdateInfo(entry);
    }

    private Button? EquipButton() => equipButtonText?.GetComponentInParent<Button>();

    /// <summary>
    /// Chooses the label by ownership in the catalog on show: an owned weapon offers equipping, any
    /// other shows its price.
    /// </summary>
    public void BuyEquipButtonText()
    {
        if (EquipButton() is { } button) button.Interactable = true;
        var entry = GetCurrentWeapon();
        if (equipButtonText is null || entry is null || GameManager.Instance is not { } manager) return;
        equipButtonText.Content = manager.IsWeaponPurchased(entry.id, invType == WeaponInvType.Side)
            ? "Equipe"
            : "$ " + entry.price.ToString(CultureInfo.InvariantCulture);
    }

    public void SetupMoney()
    {
        // The score doubles as the coin balance; 12500 shows as 12,500 whatever the system's
        // culture, and a missing manager shows 0.
        if (money is not null) money.Content = (GameManager.Instance?.score ?? 0).ToString("N0", CultureInfo.InvariantCulture);
    }

    public void HideAllItems()
    {
        foreach (var model in weaponsModels) SceneObject.Destroy(model);
        weaponsModels.Clear();
        currentIdx = 0;
    }

    /// <summary>
    /// Null without a catalog or with the index outside it, which lets the buy and equip actions
    /// simply return.
    /// </summary>
    public Weapon? GetCurrentWeapon() =>
        dataWeaponInv is { } data && currentIdx >= 0 && currentIdx < data.weaponsData.Count ? data.weaponsData[currentIdx] : null;

    public void MoveLeft()
    {
        // Wraps from the first weapon to the last: with 5 models, 0 becomes 4. With no models it
        // becomes -1, which UpdateWeapon and GetCurrentWeapon both tolerate.
        currentIdx = currentIdx <= 0 ? weaponsModels.Count - 1 : currentIdx - 1;
        UpdateWeapon();
    }

    public void MoveRight()
    {
        currentIdx = currentIdx >= weaponsModels.Count - 1 ? 0 : currentIdx + 1;
        UpdateWeapon();
    }

    /// <summary>
    /// One button serves both purposes, and ownership decides whether the press equips or buys.
    /// </summary>
    public void BuyAction()
    {
        if (GetCurrentWeapon() is not { } entry || GameManager.Instance is not { } manager) return;
        if (manager.IsWeaponPurchased(entry.id, invType != WeaponInvType.Main)) EquipWeapon();
        else BuyWeapon();
    }

    public void MainWeapons()
    {
        HideAllItems();
        invType = WeaponInvType.Main;
        SetupWeapons();
    }

    public void SideWeapons()
    {
        HideAllItems();
        invType = WeaponInvType.Side;
        SetupWeapons();
    }

    public void BuyWeapon()
    {
        if (GetCurrentWeapon() is not { } entry || GameManager.Instance is not { } manager) return;
        // A price equal to the balance is still affordable: 500 coins buy a 500-coin weapon and
        // leave 0.
        if (entry.price > manager.score)
        {
            ShowNoMoneyDialogue();
            UpdateWeapon();
            manager.Save();
            return;
        }
        if (invType == WeaponInvType.Side)
        {
            manager.AddSideWeapon(entry.id);
        }
        else
        {
            PlayReload();
            if (SoundManager.Instance is { } sound) sound.WeaponPurchaseSound();
            else purchaseSound?.Play();
            purchaseAnimator?.SetTrigger("Purchase");
            manager.AddMainWeapon(entry.id);
        }
        // Ownership and balance are changed before EquipWeapon, whose redraw shows them, and Save
        // comes last so that the purchase, the coins and the equipped weapon are stored together.
        manager.score -= entry.price;
        Log.Info($"Bought {entry.weaponName} for {entry.price}");
        EquipWeapon();
        UpdateWeapon();
        manager.Save();
    }

    public void EquipWeapon()
    {
        if (GetCurrentWeapon() is not { } entry || GameManager.Instance is not { } manager) return;
        PlayReload();
        StartSequence(nameof(WeaponDisplayAnimation));
        // Equipping the same weapon again repeats the sound and the punch but changes no state.
        if (entry.id == EquippedOfKind()?.id) return;
        if (invType == WeaponInvType.Main)
        {
            // The entry and its id must change together: the id is what OnFirstRun looks the
            // weapon up by, the entry is what the rest of the game uses.
            manager.currentEquipedWeapon = entry;
            manager.curWeaponId = entry.id;
        }
        else
        {
            manager.currentSideWeapon = entry;
            manager.curSideWeaponId = entry.id;
        }
        UpdateWeapon();
    }

    private void PlayReload()
    {
        // Falls back to the scene's own sound when there is no manager, and also when the manager
        // has no reload sound.
        if (SoundManager.Instance?.gunReloadSound is { } reload) reload.Play();
        else equipSound?.Play();
    }

    private IEnumerator WeaponDisplayAnimation()
    {
        if (weaponDisplay is not null) Tweens.PunchScale(weaponDisplay.Transform, new Vector3(-0.2f), 0.5f, 10, 1f);
        yield return new WaitSeconds(0.25f);
    }

    public void ShowNoMoneyDialogue() => noMoneyDialogue?.SetActive(true);

    /// <summary>Starts the level once, however often the button is pressed during the slide out.</summary>
    public void PlayButtonNew()
    {
        if (_playStarted) return;
        _playStarted = true;
        StartSequence(nameof(PlayButtonRoutine));
        weaponAnimScript?.AnimationsOut();
    }

    private IEnumerator PlayButtonRoutine()
    {
        // As long as the longest slides in AnimationsOut, so the panels are gone before the
        // loading screen replaces them.
        yield return new WaitSeconds(1.1f);
        PlayButton();
    }

    public void PlayButton()
    {
        // Set here too, so that a direct call also blocks a later PlayButtonNew.
        _playStarted = true;
        uiSet?.SetActive(false);
        loadingUI?.SetActive(true);
        if (GameManager.Instance?.currentLevel is not { } level)
        {
            Log.Error("No level chosen to play; back to the main menu");
            Engine.Current.Scenes.LoadScene("MainMenu");
            return;
        }
        @async = Engine.Current.Scenes.LoadSceneAsync(level.sceneIdx);
        if (@async is null)
        {
            Log.Error($"The scene of {level.levelname} (build index {level.sceneIdx}) is missing; back to the main menu");
            Engine.Current.Scenes.LoadScene("MainMenu");
            return;
        }
        // Holds the loaded scene back until OnUpdate sees a press; without it the level could
        // appear while the bar is still filling.
        @async.AllowSceneActivation = false;
        StartSequence(nameof(LoadBarRoutine));
    }

    private IEnumerator LoadBarRoutine()
    {
        if (loadingBar is not null) loadingBar.FillAmount = 0f;
        if (@async is null) yield return new WaitFrames(1);
        var fill = 0f;
        // The bar is timed and does not read the operation's progress: nine steps of 0.1, about
        // 0.9 s in all.
        while (fill < 0.9f)
        {
            fill += 0.1f;
            if (loadingBar is not null) loadingBar.FillAmount = fill;
            yield return new WaitSeconds(0.1f);
        }
        if (loadingBar is not null) loadingBar.FillAmount = 1f;
        Log.Info("Loading Done");
        pressToContinue?.SetActive(true);
        // Set only after the bar is full, so a key pressed during the filling does not start the
        // level.
        _waitingForPlayer = true;
    }

    public void BackToMainMenu() => Engine.Current.Scenes.LoadScene("MainMenu");

    public void UnlockAllWeapons()
    {
    }

    public void OnLoadingDone(SceneLoadOperation operation) => Log.Info("Loading Done");
}
