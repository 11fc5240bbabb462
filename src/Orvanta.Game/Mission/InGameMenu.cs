using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The gameplay HUD: ammunition, health, the slow-motion gauge and power, the medic kits, the
/// interaction prompt and the pause menu.</summary>
public class InGameMenu : Component
{
    public SceneObject? optionsMenu;

    public SceneObject? loadingUI;

    public SceneObject? overlayUI;

    /// <summary>The crosshair, which becomes the interaction icon while a prompt shows. With no
    /// <see cref="crosshair"/> sprite (the player draws its own), it shows only during a prompt.</summary>
    public Image? interact;

    public Text? interactText;

    public Sprite? crosshair;

    public bool interacting;

    public Image? slowmoFill;

    public Button? medicButton;

    public Text? medicText;

    public Text? ammo;

    public Image? healthabar;

    /// <summary>The fire buttons, dimmed while autofire is off and hidden while it is on.</summary>
    public Image[] button = [];

    public SceneObject? mainMenu;

    public Button? slowmoButton;

    public SceneObject? auto;

    public Platform.Audio.AudioSource? buttonClick;

    // The counters shown last: their texts are built again only when a number changes.
    private (int Loaded, int Spare) _shownAmmo = (-1, -1);
    private int _shownKits = -1;

    protected override void OnFirstRun()
    {
        if (interactText is not null) interactText.Enabled = false;
        UpdateText();
        if (Camera.Main is null) StartSequence(nameof(WaitForCamera));
        Invoke(nameof(GetOverlayUI), 0.1f);
    }

    public IEnumerator WaitForCamera()
    {
        while (Camera.Main is null) yield return new WaitSeconds(1f);
    }

    public void GetOverlayUI() => overlayUI = SceneObject.FindWithTag("OverlayUI");

    public void UpdateText()
    {
        var autofire = GameManager.Instance?.gss.autofire ?? false;
        foreach (var image in button)
        {
            if (image is not null) image.Color = autofire ? new Color(0f, 0f, 0f, 0f) : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    protected override void OnUpdate()
    {
        var gm = GameManager.Instance;
        if (gm?.isDead == true) return;
        if (slowmoFill is not null && slowmoFill.FillAmount < 1f) slowmoFill.FillAmount += 0.01f * Time.UnscaledDeltaTime;
        var player = PlayerEventHandler.Local;
        if (player is null) return;
        var shownAmmo = (player.CurrentWeaponAmmoCount.Value, player.CurrentWeaponClipCount.Value);
        if (ammo is not null && shownAmmo != _shownAmmo)
        {
            _shownAmmo = shownAmmo;
            ammo.Content = shownAmmo.Item1.ToString(CultureInfo.InvariantCulture) + "/" + shownAmmo.Item2.ToString(CultureInfo.InvariantCulture);
        }
        var max = player.MaxHealth.Value;
        if (healthabar is not null) healthabar.FillAmount = max > 0f ? player.Health.Value / max : 0f;
        if (interacting && interact is not null) interact.Transform.LocalScale = new Vector3(1.5f + 0.1f * MathF.Cos(5f * Time.GameTime));
        var kits = gm?.medicCount ?? 0;
        if (medicButton is not null) medicButton.Interactable = kits > 0 && player.Health.Value < max;
        if (medicText is not null && kits != _shownKits)
        {
            _shownKits = kits;
            medicText.Content = kits.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void TurnOnInteract(string text, Sprite? icon)
    {
        interacting = true;
        if (interact is not null)
        {
            interact.Sprite = icon;
            interact.PointerTarget = true;
            interact.Enabled = icon is not null || crosshair is not null;
        }
        if (interactText is not null)
        {
            interactText.Content = text;
            interactText.Enabled = true;
        }
    }

    public void TurnOffInteract()
    {
        interacting = false;
        if (interactText is not null) interactText.Enabled = false;
        if (interact is null) return;
        interact.Sprite = crosshair;
        interact.Enabled = crosshair is not null;
        interact.PointerTarget = false;
        interact.Transform.LocalScale = new Vector3(0.3f);
    }

    /// <summary>Opens the pause menu, unless play is already paused (the death screen, or the menu itself).</summary>
    public void ToggleMenu()
    {
        if (PlayerPause.IsPaused) return;
        loadingUI?.SetActive(true);
        optionsMenu?.SetActive(true);
        PlayerPause.IsPaused = true;
        GameManager.Instance?.Save();
        overlayUI?.SetActive(false);
    }

    public void ResumeGame()
    {
        PlayerPause.IsPaused = false;
        optionsMenu?.SetActive(false);
        loadingUI?.SetActive(false);
        overlayUI?.SetActive(true);
    }

    public void Quit()
    {
        PlayerPause.IsPaused = false;
        optionsMenu?.SetActive(false);
        if (GameInit.instance is { } init) init.Quit();
        else GameManager.Instance?.BackToMainMenu();
        ServiceCalls.ShowHFInterstitial();
    }

    /// <summary>Slow motion for 9 real seconds at a tenth of the speed, once the gauge is full.</summary>
    public void SlowDown()
    {
        if (slowmoFill is null || slowmoFill.FillAmount < 1f) return;
        slowmoFill.FillAmount = 0f;
        if (GameManager.Instance is { } gm) gm.slowMotion = true;
        Time.TimeScale = GameManager.SlowMotionTimeScale;
        StartSequence(nameof(BackToNormalTime));
    }

    public IEnumerator BackToNormalTime()
    {
        for (var i = 0; i < 90; i++) yield return new WaitRealSeconds(0.1f);
        // Ending under the pause menu: the pause gives normal speed back when it ends, not now.
        if (PlayerPause.IsPaused) PlayerPause.TimeScale = 1f;
        else Time.TimeScale = 1f;
        if (GameManager.Instance is { } gm) gm.slowMotion = false;
    }

    public void InputMedic()
    {
        var gm = GameManager.Instance;
        // The button is off without kits; a key press must not take the count below zero either.
        if (gm is null || gm.medicCount <= 0 || PlayerEventHandler.Local is not { } player) return;
        gm.medicCount -= 1;
        player.Health.Value = player.MaxHealth.Value;
        SoundManager.Instance?.takePill?.Play();
    }

    public void StopZoom()
    {
    }

    /// <summary>Whether the pause menu is the thing on screen now.</summary>
    public bool MenuOpen => optionsMenu is { ActiveSelf: true };
}
