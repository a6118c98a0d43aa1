using SceneControls;

namespace Hillfire.Game.Garage;

/// <summary>
/// What the garage asks of the shop, which lives with the game manager (<c>GameManager.Shop</c>)
/// and so outlives the garage. The garage registers itself while it is open and leaves when it
/// goes; until a shop is there its buttons and warnings fall back to the refusal sound and the
/// game manager's no-video notice.
/// </summary>
public interface IGarageShop
{
    /// <summary>The open garage, or null; the shop asks it to present a vehicle its purchases made affordable.</summary>
    GarageController? Garage { get; set; }

    /// <summary>The shop or one of its windows is up (the garage stops swiping).</summary>
    bool AnyWindowIsShowing { get; }

    void ShowMoneyTab();
    void ShowSpecialTab();
    void OnShowFortuneWheelPressed();
    void ShowNoGemsWarning();
    void ShowNoMoneyWarning();
    /// <summary>The shop's notice that no video is available.</summary>
    void OnShowNoAdsWindow();

    /// <summary>
    /// The back key while the shop, the wheel or the shop's no-money warning is up: closes the
    /// topmost of them and returns the names of the steps taken (for the log); null when none is up.
    /// </summary>
    IReadOnlyList<string>? OnBackKey();

    /// <summary>Closes the shop's no-video notice; false when it was not showing.</summary>
    bool HideNoAdsWindow();
}
