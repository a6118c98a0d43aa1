/*
 * These tests put the garage, the booster window and the shop with its wheel into one state after
 * another, in each language, and measure every visible text against its box. Each test boots a
 * GarageFixture whose record holds the language and the widest numbers that matter, then drives
 * the screen through its own button handlers. After each step a walk over the UiText components
 * lays out each text and compares it with its rectangle and with a minimum font size. A state has
 * to be opened before its walk, because hidden texts are skipped, and closed again before the next
 * one is measured.
 */
using Hillfire.Content.Garage;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Garage;
using static Hillfire.Game.Tests.Garage.GarageFixture;
using Part = Hillfire.Game.Data.DataManager.GradeTypes;

namespace Hillfire.Game.Tests.Garage;

[Collection("Localization")]
public sealed class GarageTextFitTests
{
    /// <summary>
    /// Gives one test case per language code, so a failure names its language. The tests turn the
    /// code back into its position in the same list, because the record stores a language as an
    /// index.
    /// </summary>
    public static TheoryData<string> Codes() => new(LocalizerSettings.LanguageCodes);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_the_garage_and_its_windows_fits_its_box(string code)
    {
        var language = LocalizerSettings.LanguageCodes.ToList().IndexOf(code);
        // The widest numbers the screen shows: big purses, many boosters, the longest grades.
        var fx = new GarageFixture(d =>
        {
            d.LanguageIndex = language;
            d.Coins = 9_999_999;
            d.Gems = 99_999;
            d.BoosterAmmo = d.BoosterArmor = d.BoosterCar = d.BoosterMina = 999;
            // The grade lesson's hint is up the whole time.
            d.GradeTutorialCompleted = false;
            Owns(d, 7);
            // 7.99 hours is 7 h 59 min 24 s, so the timer has the long form with hours, such as
            // 7:59:24, and not the shorter minutes and seconds.
            Running(d, 7, Part.Engine, TimeSpan.FromHours(7.99), level: 2);
        }).Boot();
        var g = fx.G;
        // Climbing from one grade panel to the root of its hierarchy lets a single walk reach the
        // panels and the windows alike.
        var canvas = g.GradePanels[0].SceneObject.Transform.Root.SceneObject;
        var checkedTexts = 0;

        // Refreshes the garage first, so that changes made to the record or to CurrentVehicle just
        // before the call are in the texts when they are measured. The state name only serves the
        // failure message.
        void Fits(string state)
        {
            g.UpdateGUI();
            foreach (var t in canvas.GetComponentsInChildren<UiText>())
            {
                // An empty text needs no room, and a hidden one may still hold content from
                // another state, so neither is measured nor counted.
                if (t.Text.Length == 0 || !t.SceneObject.ActiveInHierarchy) continue;
                var rect = t.RectTransform!.Rect;
                var layout = t.Layout(rect);
                // Half a unit is allowed for rounding: in a box 200 wide, a text of 200.4 passes
                // and one of 200.6 fails.
                Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                    $"{code} {state}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
                // Fitting the box is not enough, since a text can get there by shrinking; below
                // size 18 it fails even when it fits.
                Assert.True(layout.FontSize >= 18, $"{code} {state}: \"{t.Text}\" in {t.SceneObject.Name} shrinks to {layout.FontSize}");
                checkedTexts++;
            }
        }

        var data = fx.Data;
        for (var v = 0; v < 8; v++)
        {
            g.CurrentVehicle = v;
            Fits("vehicle " + v);
        }
        // Vehicle 7 is the one given a running engine grade above, so its boost button has a timer
        // to shorten.
        g.CurrentVehicle = 7;
        g.OnBoostEngineGradePressed();
        Fits("boost window");
        g.OnCancelBoostPressed();
        foreach (var part in GradeRules.Parts)
        {
            // Vehicle 6 has no grade started by this setup, so each part's upgrade button can open
            // the grade window.
            g.CurrentVehicle = 6;
            // The cast on the first arm gives the switch its delegate type, which var can't
            // supply; the other method groups then convert to it.
            var open = part switch
            {
                Part.Engine => (Action)g.OnUpgradeEnginePressed,
                Part.Wheel => g.OnUpgradeWheelPressed,
                Part.Weapon => g.OnUpgradeWeaponPressed,
                _ => g.OnUpgradeArmorPressed,
            };
            open();
            Fits("grade window " + part);
            g.OnCancelOperationPressed();
        }

        // The vehicles on offer and the locked ones, with each reason.
        foreach (var owned in new[] { 0, 1, 3, 5 })
        {
            // Rebuilds ownership on each pass. With owned = 3, vehicles 0 to 3 are bought and
            // unlocked, and 4 to 7 are neither.
            for (var i = 0; i < 8; i++) data.VehicleDatas[i].Bought = data.VehicleDatas[i].Unlocked = i <= owned;
            // Only the first pass leaves the next vehicle unlocked but unbought; in the later
            // passes it is locked. The largest index used is 6, inside the eight vehicles.
            data.VehicleDatas[owned + 1].Unlocked = owned == 0;
            data.LastBoughtVehicle = owned;
            for (var v = owned + 1; v < 8; v++)
            {
                g.CurrentVehicle = v;
                Fits("offer after " + owned + ", vehicle " + v);
            }
        }
        g.CurrentVehicle = 1;
        data.VehicleDatas[1].Unlocked = true;
        g.OnBuyNewVehiclePressed();
        Fits("new vehicle window");
        g.OnCancelOperationPressed();

        // The shop hint, with one stock run out and the others at their widest.
        data.BoosterMina = 0;
        var shopHint = g.ShopTutorialWindow!.GetComponent<Hillfire.Game.Menus.ShopTutorial>()!;
        shopHint.UpdateWindow();
        // Checked before measuring, because the walk would silently skip a hint that had stayed
        // hidden.
        Assert.True(g.ShopTutorialWindow.ActiveSelf);
        Fits("shop hint");
        // Guards against an empty success: if the walk found nothing or skipped nearly everything,
        // no assertion inside it would fail.
        Assert.True(checkedTexts > 300);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_the_booster_window_fits_its_box(string code)
    {
        var fx = new GarageFixture(d => d.LanguageIndex = LocalizerSettings.LanguageCodes.ToList().IndexOf(code)).Boot();
        var canvas = new SceneObject(fx.Runtime, "ShopCanvas").AddComponent<Canvas>();
        var window = BoosterWindowBuilder.Build(canvas.SceneObject, null, null);
        // Runs after the window is built and before any layout, as the measured size depends on
        // the font.
        Localizer.Instance.UpdateFontAssets();
        foreach (var type in Enum.GetValues<BoosterWindowController.BoosterTypes>())
        {
            window.ShowWindow(type);
            foreach (var t in window.SceneObject.GetComponentsInChildren<UiText>())
            {
                // Only empty texts are skipped here; unlike the garage walk, this one does not ask
                // whether a text is active.
                if (t.Text.Length == 0) continue;
                var rect = t.RectTransform!.Rect;
                var layout = t.Layout(rect);
                Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                    $"{code} {type}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
                Assert.True(layout.FontSize >= 18, $"{code} {type}: \"{t.Text}\" shrinks to {layout.FontSize}");
            }
            // Localization keys of the shop start with this prefix, so finding it in the title
            // means a key was shown in place of its translation.
            Assert.DoesNotContain("Shop.", window._title!.Text);
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_the_shop_and_the_wheel_fits_its_box(string code)
    {
        var language = LocalizerSettings.LanguageCodes.ToList().IndexOf(code);
        // The widest numbers: full purses and the top league, whose prizes are four times the table's.
        var fx = new GarageFixture(d =>
        {
            d.LanguageIndex = language;
            d.Coins = 9_999_999;
            d.Gems = 99_999;
            d.BoosterAmmo = d.BoosterArmor = d.BoosterCar = d.BoosterMina = 999;
            d.LastUnlockedLevel = 19;
            Owns(d, 0);
        }).Boot();
        var shop = fx.Shop;
        var wheel = shop.WheelOfFortune!;
        var root = shop.SceneObject;
        var checkedTexts = 0;

        // Measures what the last handler left on screen, with no refresh of its own, and also
        // rejects texts that are still localization keys.
        void Fits(string state)
        {
            foreach (var t in root.GetComponentsInChildren<UiText>())
            {
                if (t.Text.Length == 0 || !t.SceneObject.ActiveInHierarchy) continue;
                // The font must be set before Layout is called, or the Chinese text would be
                // measured with the glyphs of another font.
                if (code == "zh-CN") t.Font = FontAssets.Chinese;
                var rect = t.RectTransform!.Rect;
                var layout = t.Layout(rect);
                Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                    $"{code} {state}: \"{t.Text}\" in {t.SceneObject.Name} needs {layout.Width:0}x{layout.Height:0}, has {rect.Width:0}x{rect.Height:0}");
                Assert.True(layout.FontSize >= 18, $"{code} {state}: \"{t.Text}\" in {t.SceneObject.Name} shrinks to {layout.FontSize}");
                Assert.False(t.Text.StartsWith("Shop.", StringComparison.Ordinal) || t.Text.StartsWith("Wheel.", StringComparison.Ordinal), code + " shows a key: " + t.Text);
                checkedTexts++;
            }
        }

        shop.ShowMoneyTab();
        Fits("money tab");
        shop.OnMoneyPurchasePressed(5);
        Fits("confirmation");
        shop.OnHideBuyByGemsWarningPressed();
        // Offer 0 is the one paid by watching a video, so pressing it opens the notice and no
        // confirmation.
        shop.OnMoneyPurchasePressed(0);
        Fits("no-video notice");
        shop.OnHideNoAdsWindow();
        shop.ShowSpecialTab();
        Fits("special tab");
        shop.ShowNoMoneyWarning();
        Fits("no-money warning");
        shop.ShowNoFuelWarning();
        Fits("no-fuel warning");
        // With no gems left, even the 15-gem booster at index 0 is out of reach, which brings up
        // the warning.
        fx.Data.Gems = 0;
        shop.OnSpecialPurchasePressed(0);
        Fits("no-gems warning");
        shop.HideShopWindow();

        // The wheel with a free spin, then after it: the timer, the prize, the spin for gems.
        shop.OnShowFortuneWheelPressed();
        Fits("wheel, free spin");
        wheel.OnSpinPressed();
        // Ends the spin at a given angle, so the prize state is reached at once and is the same on
        // each run.
        wheel.StopWheel(270f);
        Fits("wheel, prize");
        wheel.OnClaimResultPressed();
        // The clock moves one second past Noon and the timer is updated by hand, so the countdown
        // is drawn without waiting for frames.
        fx.Clock.Now = Noon.AddSeconds(1);
        wheel.UpdateSpinTimer();
        Fits("wheel, timer");
        // Restores the gems that were set to zero for the no-gems warning above.
        fx.Data.Gems = 99_999;
        wheel.OnSpinByGemsButtonPressed();
        Fits("no-free-spin warning");
        Assert.True(checkedTexts > 120);
    }
}
