/*
 * Takes the shop's place in garage tests: the show methods only add a word to Calls, in the order
 * they are called, and open nothing, while a test sets Open and NoVideo itself to choose what the
 * garage is told.
 */
using Hillfire.Engine;
using Hillfire.Game.Garage;
using SceneControls;

namespace Hillfire.Game.Tests.Garage;

/// <summary>A shop that records what the garage asks of it.</summary>
internal sealed class FakeShop : Behaviour, IGarageShop
{
    public GarageController? Garage { get; set; }
    public bool AnyWindowIsShowing => Open;
    public bool Open;
    public bool NoVideo;
    public readonly List<string> Calls = new();

    public void ShowMoneyTab() => Calls.Add("money");
    public void ShowSpecialTab() => Calls.Add("special");
    public void OnShowFortuneWheelPressed() => Calls.Add("wheel");
    public void ShowNoGemsWarning() => Calls.Add("nogems");
    public void ShowNoMoneyWarning() => Calls.Add("nomoney");
    public void OnShowNoAdsWindow() => Calls.Add("novideo");

    public IReadOnlyList<string>? OnBackKey()
    {
        // Null tells the caller that nothing was open to close.
        if (!Open) return null;
        Open = false;
        return new[] { "MoneyTab" };
    }

    public bool HideNoAdsWindow()
    {
        // The old value is kept because the answer is whether the window had been showing.
        var was = NoVideo;
        NoVideo = false;
        return was;
    }
}
