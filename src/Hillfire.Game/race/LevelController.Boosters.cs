using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using Hillfire.Game.Race;
using Settings.GameData;
using Vehicle;

namespace SceneControls;

// The start boosters window and its four toggles, the in-race shop for a booster that ran out,
// the special buttons of both hand layouts, and the money boxes taken.
public sealed partial class LevelController
{
    /// <summary>What a special slot holds.</summary>
    public enum Specials { None = 0, Mina = 1, SmallCar = 2 }

    public UiText? MinaCountText, CarsCountText, AmmoCountText, ArmorCountText;
    public SceneObject? MinaBoosterSelectedImage, CarBoosterSelectedImage, AmmoBoosterSelectedImage, ArmorBoosterSelectedImage;
    public MiniShop? MiniShopController;
    public SceneObject? SpecialIcon;
    public UiImage? SpecialIconImage;
    public SceneObject? RhSpecialButton, LhSpecialButton, RhSpecialButton2, LhSpecialButton2;
    public UiImage? RhSpecialButtonImage, LhSpecialButtonImage, RhSpecialButtonImage2, LhSpecialButtonImage2;

    private int _pickups;

    /// <summary>Money boxes the player drove through this race.</summary>
    public int Pickups => _pickups;

    Hillfire.Game.Race.TutorialController? IVehicleRace.TController => TController;

    /// <summary>A money box was taken: its value joins the race's pick-ups and its picture shows.</summary>
    public void TakeMoneyBox()
    {
        var levels = LevelSettings.Instance.Levels;
        if (CurrentLevel >= 0 && CurrentLevel < levels.Count) PickedUpValue += levels[CurrentLevel].PickUp;
        else Log.Warning("[LevelController] Level " + CurrentLevel + " is not in the level table; the money box pays nothing.");
        _pickups++;
        Runtime.Report["pickups"] = _pickups;
        var picture = Runtime.Content.TryGetSprite(GeneralSettings.Instance.MoneySprite);
        if (picture != null) PickUpImage?.ShowImage(picture);
    }

    private GameDatas? Data => _dataManager?.GameData;

    /// <summary>Shows each booster's stock and whether it is chosen; a chosen booster out of stock is unchosen.</summary>
    public void UpdateBoosters()
    {
        var d = Data;
        if (d == null) return;
        Mark(ref d.BoosterMinaActive, d.BoosterMina, MinaBoosterSelectedImage);
        Mark(ref d.BoosterCarActive, d.BoosterCar, CarBoosterSelectedImage);
        Mark(ref d.BoosterAmmoActive, d.BoosterAmmo, AmmoBoosterSelectedImage);
        Mark(ref d.BoosterArmorActive, d.BoosterArmor, ArmorBoosterSelectedImage);
        SetText(AmmoCountText, Count(d.BoosterAmmo));
        SetText(CarsCountText, Count(d.BoosterCar));
        SetText(MinaCountText, Count(d.BoosterMina));
        SetText(ArmorCountText, Count(d.BoosterArmor));
    }

    private static void Mark(ref bool active, int stock, SceneObject? mark)
    {
        if (stock <= 0) active = false;
        mark?.SetActive(active);
    }

    public static string Count(int stock) => "x" + stock.ToString(CultureInfo.InvariantCulture);

    public void OnMinaPressed() => PressSpecialToggle(mina: true);
    public void OnCarPressed() => PressSpecialToggle(mina: false);
    public void OnAmmoPressed() => PressToggle(MiniShop.Boosters.Ammo);
    public void OnArmorPressed() => PressToggle(MiniShop.Boosters.Armor);

    // With one special slot the mine and the small car exclude each other.
    private void PressSpecialToggle(bool mina)
    {
        var d = BeginToggle();
        if (d == null) return;
        var stock = mina ? d.BoosterMina : d.BoosterCar;
        if (stock <= 0)
        {
            Play(SoundNames.Refused);
            if (mina) d.BoosterMinaActive = false; else d.BoosterCarActive = false;
            ShowBoosterWarning(mina ? MiniShop.Boosters.Mina : MiniShop.Boosters.Car);
        }
        else
        {
            Play(SoundNames.BuyUpgrade);
            if (mina)
            {
                d.BoosterMinaActive = !d.BoosterMinaActive;
                if (!d.HasAdditionalSlot) d.BoosterCarActive = false;
            }
            else
            {
                d.BoosterCarActive = !d.BoosterCarActive;
                if (!d.HasAdditionalSlot) d.BoosterMinaActive = false;
            }
        }
        MinaBoosterSelectedImage?.SetActive(d.BoosterMinaActive);
        CarBoosterSelectedImage?.SetActive(d.BoosterCarActive);
    }

    private void PressToggle(MiniShop.Boosters booster)
    {
        var d = BeginToggle();
        if (d == null) return;
        var ammo = booster == MiniShop.Boosters.Ammo;
        var stock = ammo ? d.BoosterAmmo : d.BoosterArmor;
        if (stock <= 0)
        {
            Play(SoundNames.Refused);
            ShowBoosterWarning(booster);
            if (ammo) d.BoosterAmmoActive = false; else d.BoosterArmorActive = false;
        }
        else
        {
            Play(SoundNames.BuyUpgrade);
            if (ammo) d.BoosterAmmoActive = !d.BoosterAmmoActive; else d.BoosterArmorActive = !d.BoosterArmorActive;
        }
        if (ammo) AmmoBoosterSelectedImage?.SetActive(d.BoosterAmmoActive);
        else ArmorBoosterSelectedImage?.SetActive(d.BoosterArmorActive);
    }

    // Any toggle ends the booster lesson; the race runs on unless the pause window holds it.
    private GameDatas? BeginToggle()
    {
        ResumeUnlessPaused();
        var d = Data;
        if (d == null) return null;
        d.BoosterTutorialCompleted = true;
        _dataManager?.SaveGame(false);
        return d;
    }

    /// <summary>Sets the game running again, except while the pause window is up.</summary>
    public void ResumeUnlessPaused()
    {
        if (!IsPaused) Runtime.GameTime.TimeScale = 1f;
    }

    /// <summary>Offers an out-of-stock booster in the in-race shop when the player can pay its gems.</summary>
    public void ShowBoosterWarning(MiniShop.Boosters booster)
    {
        if (booster == MiniShop.Boosters.None) return;
        var d = Data;
        if (d == null || d.Gems < MiniShop.Price(booster))
        {
            Play(SoundNames.Refused);
            return;
        }
        if (MiniShopController == null)
        {
            Log.Warning("[LevelController] The race has no booster shop.");
            return;
        }
        MiniShopController.Show(booster);
        Runtime.GameTime.TimeScale = 0f;
    }

    /// <summary>The start boosters window's go control: the chosen boosters now, and the window closes.</summary>
    public void OnApplyBoostersClicked()
    {
        Play(SoundNames.Button);
        ResumeUnlessPaused();
        Player?.ApplyStartBoosters();
        StartBoostersWindow?.SetActive(false);
    }

    /// <summary>Shows what the first special slot holds on both layouts' first special button and the heads-up icon.</summary>
    public void UpdateSpecialIcon(Specials special)
    {
        var shown = special != Specials.None;
        LhSpecialButton?.SetActive(shown);
        RhSpecialButton?.SetActive(shown);
        SpecialIcon?.SetActive(shown);
        if (!shown) return;
        var picture = SpecialSprite(special);
        SetPicture(LhSpecialButtonImage, picture);
        SetPicture(RhSpecialButtonImage, picture);
        SetPicture(SpecialIconImage, picture);
    }

    /// <summary>Shows what the second special slot holds on both layouts' second special button.</summary>
    public void UpdateSpecialIcon2(Specials special)
    {
        var shown = special != Specials.None;
        LhSpecialButton2?.SetActive(shown);
        RhSpecialButton2?.SetActive(shown);
        if (!shown) return;
        var picture = SpecialSprite(special);
        SetPicture(LhSpecialButtonImage2, picture);
        SetPicture(RhSpecialButtonImage2, picture);
    }

    void IVehicleRace.UpdateSpecialIcon(Specials special) => UpdateSpecialIcon(special);
    void IVehicleRace.UpdateSpecialIcon2(Specials special) => UpdateSpecialIcon2(special);

    private Sprite? SpecialSprite(Specials special) => Runtime.Content.TryGetSprite(
        special == Specials.Mina ? GeneralSettings.Instance.MinaSprite : GeneralSettings.Instance.SmallCarSprite);

    private static void SetPicture(UiImage? image, Sprite? picture)
    {
        if (image == null || picture == null) return;
        image.SpriteName = null;
        image.Sprite = picture;
    }

    // The report's special fields, written with the fight's.
    private void ReportSpecials()
    {
        Runtime.Report["pickups"] = _pickups;
        if (Player != null) Runtime.Report["specials_used"] = Player.SpecialsUsed;
    }
}
