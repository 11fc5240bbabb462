/*
 * Plays the armory through its on-screen buttons and checks the label, the wallet and the owned
 * weapons together. The constructor opens the shop with 1500 coins, so each test starts at the
 * equipped starter weapon, and browsing moves relative to it. Open can be called again on a new
 * driver over the same folder, which is how persistence is tested.
 */
using Orvanta.Game.Menus;
using Orvanta.Game.State;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Tests.Menus;

/// <summary>The armory played through the driver: buying with and without the coins, equipping, and what the
/// save file keeps of it.</summary>
public sealed class WeaponShopTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orvanta-shop-").FullName;
    private GameDriver _game;

    public WeaponShopTests()
    {
        _game = new GameDriver(_data);
        Open(coins: 1500);
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private static GameManager Manager => GameManager.Instance!;

    private static WeaponShop Shop => SceneObject.FindObjectOfType<WeaponShop>()!;

    /// <summary>Opens the armory with a balance saved beforehand (the shop reads the save when it opens).</summary>
    private void Open(int? coins = null)
    {
        _game.Load("Boot", 1);
        // Without an amount the save is left as it is, which the restart test needs in order to
        // see its own earlier purchase.
        if (coins is { } c)
        {
            Manager.score = c;
            Manager.Save();
        }
        // The level has to be chosen before the armory loads, since its play button later starts
        // the current level.
        Manager.currentLevel = Manager.levelDataAsset.levels[0];
        _game.Load("WeaponSelect", 90);
    }

    private void ShowNext() => _game.ClickOn("Next Weapon");

    private void BuyOrEquip() => _game.ClickOn("Buy Equip Button");

    [Fact]
    public void A_fresh_save_owns_and_equips_the_two_free_starters()
    {
        Assert.Equal("Equipped", Shop.equipButtonText!.Content);
        // Both starters carry the id -1; main and side weapons are kept in separate lists, so the
        // ids do not clash.
        Assert.Equal(-1, Manager.currentEquipedWeapon!.id);
        Assert.Equal(-1, Manager.currentSideWeapon!.id);
        Assert.Contains(-1, Manager.mainWeaponIds);
        Assert.Contains(-1, Manager.sideWeaponIds);
    }

    [Fact]
    public void Too_few_coins_open_the_dialog_and_change_nothing_while_enough_coins_buy_equip_and_save()
    {
        // Two steps on is the weapon with id 1 at 3500, more than the 1500 in the wallet.
        ShowNext();
        ShowNext();
        Assert.Equal("$ 3500", Shop.equipButtonText!.Content);
        BuyOrEquip();
        Assert.True(Shop.noMoneyDialogue!.ActiveSelf);
        Assert.Equal(1500, Manager.score);
        Assert.DoesNotContain(1, Manager.mainWeaponIds);
        _game.ClickOn("Button OK");

        _game.ClickOn("Previous Weapon");
        // The price equals the balance exactly: 1500 - 1500 leaves 0, so a purchase needs no coins
        // to spare. It also equips weapon 0 at once.
        Assert.Equal("$ 1500", Shop.equipButtonText!.Content);
        BuyOrEquip();
        Assert.Equal(0, Manager.score);
        Assert.Equal("Equipped", Shop.equipButtonText!.Content);
        Assert.Equal(0, Manager.curWeaponId);

        // Reads the file into a separate object, so the check does not depend on the manager's
        // memory.
        var saved = new GameData();
        SaveFile.Read(File.ReadAllBytes(SaveFile.PathIn(_data)), saved, []);
        Assert.Equal(0, saved.score);
        Assert.Contains(0, saved.mainWeaponIds!);
        Assert.Equal(0, saved.curWeaponId);
    }

    [Fact]
    public void An_equipped_weapon_stays_equipped_after_a_restart_and_an_owned_one_shows_equip()
    {
        ShowNext();
        BuyOrEquip();
        _game.ClickOn("Previous Weapon");
        // The label is compared exactly, with the game's own spelling.
        Assert.Equal("Equipe", Shop.equipButtonText!.Content);

        // The side weapons have their own equipped entry, unaffected by the main weapon just
        // bought.
        _game.ClickOn("Button SIDE WEAPONS");
        Assert.Equal("Equipped", Shop.equipButtonText!.Content);

        _game.Dispose();
        _game = new GameDriver(_data);
        Open();
        Assert.Equal(0, Manager.currentEquipedWeapon!.id);
        Assert.Equal("Viper SMG", Shop.weaponName!.Content);
        Assert.Equal("Equipped", Shop.equipButtonText!.Content);
    }

    [Fact]
    public void Play_slides_out_fills_the_bar_in_steps_and_starts_the_level_on_a_key()
    {
        _game.ClickOn("Play Button");
        _game.Wait(2.2f);
        Assert.Equal("WeaponSelect", _game.Engine.Scenes.ActiveSceneName);
        // A full bar does not start the level by itself; the armory stays open until a key is
        // pressed.
        Assert.Equal(1f, Shop.loadingBar!.FillAmount);
        _game.Tap(Platform.Input.Key.Space);
        _game.Frames(2);
        Assert.Equal(Manager.levelDataAsset.levels[0].sceneIdx, _game.Engine.Scenes.ActiveSceneIndex);
    }
}
