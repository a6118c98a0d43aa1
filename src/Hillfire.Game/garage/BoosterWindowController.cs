/*
 * Fills and shows one reusable window that describes a booster; it only displays, and no gems are
 * spent here. ShowWindow asks Entry for the booster's table index, count prefix and text keys,
 * then reads price and count through At from two ShopSettings lists that must run parallel. Text
 * and image fields may be left unset, and their part is then skipped.
 */
using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.Data;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Garage;

/// <summary>The shop's explanation of a booster before it is bought with gems: picture, name, what it does, how many and the price.</summary>
public sealed class BoosterWindowController : Behaviour
{
    /// <summary>
    /// AdditionalSlot has no arm of its own in Entry or in the sprite choice: it takes the default
    /// one, as would any value outside the enum.
    /// </summary>
    public enum BoosterTypes { Mina = 0, SmallCar = 1, Armor = 2, Ammo = 3, AdditionalSlot = 4 }

    public SceneObject? Window;
    public UiImage? _iconImage;
    public UiText? _price;
    public UiText? _count;
    public UiText? _info;
    public UiText? _title;
    // Sprite names.
    public string? _minaSprite;
    public string? _carSprite;
    public string? _armorSprite;
    public string? _ammoSprite;
    public string? _aaditionalSlotSprite;

    public bool IsShowing => GarageTexts.IsShown(Window);

    /// <summary>The shop table entry, the count prefix and the texts of each booster.</summary>
    public static (int Index, string Prefix, string Title, string Info) Entry(BoosterTypes type) => type switch
    {
        BoosterTypes.Mina => (5, "x", K.Shop.BoosterMinaTitle, K.Shop.BoosterMinaInfo),
        BoosterTypes.SmallCar => (0, "x", K.Shop.BoosterCarTitle, K.Shop.BoosterCarInfo),
        BoosterTypes.Armor => (1, "x", K.Shop.BoosterArmorTitle, K.Shop.BoosterArmorInfo),
        BoosterTypes.Ammo => (2, "x", K.Shop.BoosterAmmoTitle, K.Shop.BoosterAmmoInfo),
        _ => (6, "+", K.Shop.SpecialBonusSlot, K.Shop.SpecialBonusSlot),
    };

    /// <summary>
    /// Can be called again for another type while the window is open, as each text and picture that
    /// is set gets overwritten.
    /// </summary>
    public void ShowWindow(BoosterTypes type)
    {
        GarageTexts.Show(Window, true);
        var (index, prefix, title, info) = Entry(type);
        var shop = ShopSettings.Instance;
        // Price and count use the same index. For Mina that is 5, so a count of 3 there reads
        // "x3"; the slot uses index 6 and "+", so 1 reads "+1".
        if (_price != null) _price.Text = At(shop.SpecialPurchasesPrice, index).ToString(CultureInfo.InvariantCulture);
        if (_count != null) _count.Text = prefix + At(shop.SpecialPurchases, index).ToString(CultureInfo.InvariantCulture);
        GarageTexts.SetKey(_title, title);
        GarageTexts.SetKey(_info, info);
        if (_iconImage != null)
        {
            // Clears the previous booster's picture before the new name is set.
            _iconImage.Sprite = null;
            _iconImage.SpriteName = type switch
            {
                BoosterTypes.Mina => _minaSprite,
                BoosterTypes.SmallCar => _carSprite,
                BoosterTypes.Armor => _armorSprite,
                BoosterTypes.Ammo => _ammoSprite,
                _ => _aaditionalSlotSprite,
            };
        }
    }

    public void HideWindow() => GarageTexts.Show(Window, false);

    /// <summary>
    /// A table too short for the index gives 0 and a log warning instead of an exception, so the
    /// window still opens, showing 0.
    /// </summary>
    private static int At(List<int> list, int index)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warning("[BoosterWindowController] The shop table has no entry " + index + ".");
        return 0;
    }
}
