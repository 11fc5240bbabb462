using System.Numerics;
using Orvanta.Game.Audio;
using Orvanta.Game.State;
using Orvanta.Platform.Animation;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Tween;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>Sells medic kits for coins.</summary>
public class ItemsShop : Component
{
    public Text? scoreTxt;

    public Text? premiumCurrencyTxt;

    public int medicKitPrice;

    public Text? medicPriceTxt;

    public Text? medicCountTxt;

    public Button? medicPurchaseButton;

    public Animator? anim;

    public SceneObject? medicButton;

    /// <summary>Played for a purchase when the run has no sound manager.</summary>
    public AudioSource? purchaseSound;

    protected override void OnFirstRun() => anim = GetComponent<Animator>();

    protected override void OnEnabled()
    {
        MedicUIUpdate();
        CurrencyUpdate();
    }

    public void MedicUIUpdate()
    {
        var manager = GameManager.Instance;
        if (medicPriceTxt is not null) medicPriceTxt.Content = medicKitPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (medicCountTxt is not null) medicCountTxt.Content = (manager?.medicCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (medicPurchaseButton is not null) medicPurchaseButton.Interactable = manager is not null && manager.score >= medicKitPrice;
    }

    public void CurrencyUpdate()
    {
        if (scoreTxt is not null) scoreTxt.Content = (GameManager.Instance?.score ?? 0).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Buys one kit. The balance is checked here as well as by the button, so a kit is never sold
    /// on credit (a key press can reach a handler the pointer could not).</summary>
    public void PurchaseMedicKit()
    {
        if (GameManager.Instance is not { } manager || manager.score < medicKitPrice) return;
        if (SoundManager.Instance is { } sound) sound.PurchaseSound();
        else purchaseSound?.Play();
        manager.medicCount++;
        manager.score -= medicKitPrice;
        MedicUIUpdate();
        CurrencyUpdate();
        MedicPurchaseAnimation();
        manager.Save();
    }

    private void MedicPurchaseAnimation()
    {
        if (medicButton is not null) Tweens.PunchScale(medicButton.Transform, new Vector3(-0.1f), 0.25f, 10, 1f);
    }
}
