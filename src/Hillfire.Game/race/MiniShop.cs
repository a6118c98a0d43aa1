using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Game.Race;

/// <summary>
/// The small shop the start boosters window opens for a booster that ran out: one booster on
/// offer for gems. The race is frozen while it is open; a purchase is tested against the gems at
/// the moment of buying and written to the save at once.
/// </summary>
public sealed class MiniShop : Behaviour
{
    /// <summary>The boosters on offer; each knows its entry in the shop's special purchase tables.</summary>
    public enum Boosters { None = 0, Mina = 1, Car = 2, Armor = 3, Ammo = 4 }

    public SceneObject? ShopWindow;
    public UiImage? _icon;
    public UiText? _priceText;
    public string? _minaBoosterSprite, _carBoosterSprite, _armorBoosterSprite, _ammoBoosterSprite;

    private Boosters _booster;

    public Boosters Offered => _booster;
    public bool IsShown => ShopWindow != null && ShopWindow.ActiveInHierarchy;

    /// <summary>The entry of the special purchase tables for a booster; −1 for none.</summary>
    public static int TableIndex(Boosters booster) => booster switch
    {
        Boosters.Mina => 5,
        Boosters.Car => 0,
        Boosters.Armor => 1,
        Boosters.Ammo => 2,
        _ => -1,
    };

    /// <summary>What a booster costs in gems.</summary>
    public static int Price(Boosters booster)
    {
        var i = TableIndex(booster);
        return i < 0 ? 0 : Math.Max(0, ShopTables.At(ShopSettings.Instance.SpecialPurchasesPrice, i));
    }

    /// <summary>How many of a booster one purchase gives.</summary>
    public static int Pack(Boosters booster)
    {
        var i = TableIndex(booster);
        return i < 0 ? 0 : Math.Max(0, ShopTables.At(ShopSettings.Instance.SpecialPurchases, i));
    }

    public void Show(Boosters booster)
    {
        ShopWindow?.SetActive(true);
        _booster = booster;
        if (booster == Boosters.None) return;
        if (_icon != null)
        {
            _icon.Sprite = null;
            _icon.SpriteName = booster switch
            {
                Boosters.Mina => _minaBoosterSprite,
                Boosters.Car => _carBoosterSprite,
                Boosters.Armor => _armorBoosterSprite,
                _ => _ammoBoosterSprite,
            };
        }
        if (_priceText != null) _priceText.Text = "x" + Price(booster).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The buy control: the gems are tested again now, and the purchase is saved at once.</summary>
    public void OnBuyBooster()
    {
        var race = LevelController.Instance;
        var dm = DataManager.Instance;
        if (_booster != Boosters.None && dm != null && !Buy(dm.GameData, _booster))
        {
            // The gems went down since the shop opened (or never were enough): nothing changes.
            Runtime.Get<AudioService>()?.PlayOneShot(SoundNames.Refused);
            return;
        }
        if (_booster != Boosters.None && dm != null)
        {
            Runtime.Get<AudioService>()?.PlayOneShot(SoundNames.BuyUpgrade);
            dm.SaveGame(false);
        }
        race?.UpdateBoosters();
        Hide();
    }

    /// <summary>Takes the price from the gems and adds the pack, chosen for the race; false (nothing changed) when the gems fall short.</summary>
    public static bool Buy(GameDatas d, Boosters booster)
    {
        var price = Price(booster);
        if (booster == Boosters.None || d.Gems < price) return false;
        d.Gems -= price;
        var pack = Pack(booster);
        switch (booster)
        {
            case Boosters.Mina:
                d.BoosterMina += pack;
                if (!d.HasAdditionalSlot) d.BoosterCarActive = false;
                d.BoosterMinaActive = true;
                break;
            case Boosters.Car:
                d.BoosterCar += pack;
                if (!d.HasAdditionalSlot) d.BoosterMinaActive = false;
                d.BoosterCarActive = true;
                break;
            case Boosters.Armor:
                d.BoosterArmor += pack;
                d.BoosterArmorActive = true;
                break;
            case Boosters.Ammo:
                d.BoosterAmmo += pack;
                d.BoosterAmmoActive = true;
                break;
        }
        return true;
    }

    /// <summary>Closes the shop; the race runs on unless the pause window holds it.</summary>
    public void Hide()
    {
        ShopWindow?.SetActive(false);
        var race = LevelController.Instance;
        if (race != null) race.ResumeUnlessPaused();
        else Runtime.GameTime.TimeScale = 1f;
    }
}
