/*
 * Builds the title screen, the race HUD, the garage and the booster window in one runtime,
 * switches the localizer to a language and measures each localized text against its own rectangle.
 * The theory runs once per language code, and a failure names the code, the key and the sizes. The
 * scenes have to be built before the search for localized texts, because the search finds only
 * what already exists in the runtime.
 */
using Hillfire.Content;
using Hillfire.Content.Templates;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Tests.App;

[Collection("Localization")]
public sealed class WindowTextFitTests
{
    public static TheoryData<string> Codes() => new(LocalizerSettings.LanguageCodes);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_of_the_title_screen_shared_windows_race_windows_and_garage_fits_its_box(string code)
    {
        var rt = new Runtime(new RuntimeServices { Resources = new ResourceStore(AssetPaths.Resources), DeveloperMode = true });
        GameContent.Register(rt);
        rt.Instantiate(TemplateNames.GameManager, System.Numerics.Vector2.Zero);
        StartScene.Build(rt);
        Hillfire.Content.Race.RaceUiTestScene.Build(rt, Hillfire.Content.Race.RaceUiTestScene.Views.Hud);
        Hillfire.Content.Garage.GarageScene.Build(rt);
        Hillfire.Content.Garage.BoosterWindowBuilder.Build(new SceneObject(rt, "ShopCanvas").AddComponent<Canvas>().SceneObject, null, null);
        Localizer.Instance.SetLanguage(code);
        var calls = rt.FindObjectsOfType<LocalizerCall>(true);
        Assert.NotEmpty(calls);
        foreach (var call in calls)
        {
            // No frame is run after the language switch, so each text is refreshed by hand before
            // it is measured.
            call.UpdateTranslation();
            var text = call.SceneObject.GetComponent<UiText>()!;
            if (code == "zh-CN") text.Font = FontAssets.Chinese;
            var rect = text.RectTransform!.Rect;
            var layout = text.Layout(rect);
            // Half a unit of overflow is tolerated: in a box 200 wide, 200.5 passes and 201 fails.
            Assert.True(layout.Width <= rect.Width + 0.5f && layout.Height <= rect.Height + 0.5f,
                code + " " + call.Key + " overflows its box: \"" + text.Text + "\" " + layout.Width + "x" + layout.Height + " in " + rect.Width + "x" + rect.Height);
            Assert.True(layout.FontSize >= 18, code + " " + call.Key + " shrinks to " + layout.FontSize);
        }

        // The title's sign-in caption in its signed-in wording too.
        var view = rt.FindObjectOfType<SignInStateView>(true)!;
        // Setting the key by hand shows this wording without a sign-in, but the text follows only
        // after the update call.
        view.Caption!._key = LocalizationKeys.Start.SignedIn;
        view.Caption.UpdateTranslation();
        var caption = view.Caption.SceneObject.GetComponent<UiText>()!;
        if (code == "zh-CN") caption.Font = FontAssets.Chinese;
        var box = caption.RectTransform!.Rect;
        var fit = caption.Layout(box);
        Assert.True(fit.Width <= box.Width + 0.5f && fit.Height <= box.Height + 0.5f && fit.FontSize >= 18,
            code + " \"" + caption.Text + "\" does not fit the sign-in caption at " + fit.FontSize);
    }
}
