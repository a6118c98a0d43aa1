using Hillfire.Content.Garage;
using Hillfire.Content.Windows;
using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Analytics;
using Hillfire.Game.App.Notifications;
using Hillfire.Game.App;

namespace Hillfire.Content.Templates;

/// <summary>The game manager template: the manager, its facades and the windows every scene shares.</summary>
public static class AppTemplates
{
    /// <summary>Above every scene's own canvas, so shared windows and the loading screen cover it.</summary>
    public const int SharedCanvasOrder = 100;

    public static void Register(Runtime rt)
    {
        rt.Content.RegisterTemplate(TemplateNames.GameManager, runtime =>
        {
            var obj = new SceneObject(TemplateNames.GameManager);
            var gm = obj.AddComponent<GameManager>();
            gm.AdsManager = obj.AddComponent<AdvertisementManager>();
            gm.Analytics = obj.AddComponent<AnalyticsManager>();
            var canvasObj = obj.CreateChild("SharedCanvas");
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.SortOrder = SharedCanvasOrder;
            // The daily bonus windows first: the notices the shared windows hold (no video, consent,
            // loading) must draw over them, as "Double it" opens the no-video notice over the gift.
            DailyBonusWindowBuilder.Build(canvasObj.Transform, gm);
            SharedWindowsBuilder.Build(runtime, canvasObj, gm);
            ShopBuilder.Build(canvasObj, gm);
            // The loading screen and the save notice cover everything, the shop included.
            gm._loadingScreen?.Transform.SetAsLastSibling();
            canvasObj.Transform.Find(SaveFailedNoticeBuilder.Name)?.SetAsLastSibling();
            return obj;
        });
    }
}
