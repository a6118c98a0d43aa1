using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Race;
using SceneControls;

namespace Hillfire.Content.Race;

/// <summary>
/// Scenes for checking the race screen by eye and in captures: "RaceUiTestScene" shows the
/// heads-up display mid-countdown over a plain sky, "RaceUiTestSceneLeft" the same with the
/// left-handed controls, "RaceResultTestScene" the result window sliding in and
/// "RaceFinalTestScene" the final screen. The level controller is present but idle, so nothing
/// needs a vehicle or a save.
/// </summary>
public static class RaceUiTestScene
{
    public const string Name = "RaceUiTestScene";
    public const string LeftName = "RaceUiTestSceneLeft";
    public const string ResultName = "RaceResultTestScene";
    public const string FinalName = "RaceFinalTestScene";

    public enum Views { Hud, LeftHud, Result, Final }

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(Name, _ => Build(rt, Views.Hud));
        rt.Scenes.Register(LeftName, _ => Build(rt, Views.LeftHud));
        rt.Scenes.Register(ResultName, _ => Build(rt, Views.Result));
        rt.Scenes.Register(FinalName, _ => Build(rt, Views.Final));
    }

    public static LevelController Build(Runtime rt, Views view)
    {
        var cam = new SceneObject(rt, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 8f; c.BackgroundColor = new Rgba(0.45f, 0.7f, 0.9f); });
        var holder = new SceneObject(rt, "LevelController");
        var lc = holder.AddComponent<LevelController>(c => { c.Enabled = false; c.CurrentLevel = 0; });
        var canvas = RaceHudBuilder.Build(lc);
        lc.LeftHandInput?.SetActive(view == Views.LeftHud);
        lc.RightHandInput?.SetActive(view != Views.LeftHud);
        lc.PauseWindow?.SetActive(false);
        lc.FinalScreen?.SceneObject.SetActive(true);
        lc.GameOverWindow?.SceneObject.SetActive(true);

        lc.HealthSlider?.SetValueWithoutNotify(0.72f);
        lc.ArmorSlider?.SetValueWithoutNotify(0.4f);
        lc.AmmoSlider?.SetValueWithoutNotify(0.85f);
        lc.ExtraAmmoSlider?.SetValueWithoutNotify(0.3f);
        lc.PlayerSlider?.SetValueWithoutNotify(0.42f);
        var progress = new[] { 0.55f, 0.36f, 0.2f };
        for (var i = 0; i < lc.EnemySliders.Length; i++)
        {
            if (i < progress.Length) lc.EnemySliders[i]?.SetValueWithoutNotify(progress[i]);
            else lc.EnemySliders[i]?.SceneObject.SetActive(false);
        }
        lc.BossSlider?.SceneObject.SetActive(false);
        holder.AddComponent<Driver>(d => { d.Controller = lc; d.View = view; });
        _ = canvas;
        return lc;
    }

    /// <summary>Fills the pieces once the scene is live (their own set-up has run by then).</summary>
    private sealed class Driver : Behaviour
    {
        public LevelController? Controller;
        public Views View;
        private bool _bossShown;

        protected override void Update()
        {
            // After every Start: the final boss's bar, which only a final boss level shows, over the left-handed screen.
            if (_bossShown || View != Views.LeftHud) return;
            _bossShown = true;
            var boss = FindObjectOfType<BossHealthSlider>(true);
            boss?.Panel?.SetActive(true);
            boss?.GetComponent<UiSlider>()?.SetValueWithoutNotify(0.65f);
        }

        protected override void Start()
        {
            var lc = Controller!;
            if (View == Views.Final)
            {
                lc.StartTimer?.DisableTimer();
                lc.FinalScreen?.ShowScreen();
                return;
            }
            if (View != Views.Result)
            {
                lc.MessageText?.ShowText(Localizer.Instance.Translate("FlipText.DoubleFlip"));
                lc.PickUpImage?.ShowImage(Runtime.Content.TryGetSprite("Race_IconMoney"));
                // World pieces over a stand-in player and opponent point.
                var player = new SceneObject(Runtime, "PlayerPoint");
                player.Transform.Position = new Vector2(-4, -5);
                lc.PlayerPlaceIcon?.SetTarget(player.Transform);
                lc.PlayerPlaceIcon?.SetPlayerPlace(2);
                var rival = new SceneObject(Runtime, "RivalPoint");
                rival.Transform.Position = new Vector2(4, -5);
                if (lc.HealthBars.Count > 0) { lc.HealthBars[0].Target = rival.Transform; lc.HealthBars[0].UpdateSlider(0.6f); }

                return;
            }
            lc.StartTimer?.DisableTimer();
            var loc = Localizer.Instance;
            if (lc.FinishLabelText != null)
                lc.FinishLabelText.Text = loc.Translate(LocalizationKeys.RaceResult.Level) + " 1 " + loc.Translate(LocalizationKeys.RaceResult.Finished);
            foreach (var r in new[] { lc.RhLeftButtonRect, lc.RhRightButtonRect, lc.RhShootButtonRect, lc.RhBrakeButtonRect, lc.RhExtraButtonRect, lc.RhExtraButton2Rect })
                r?.SceneObject.SetActive(false);
            var window = lc.GameOverWindow!;
            window.GameOver(0, 2, 3, 380, 0);
            window.CancelInvoke();
            window.MoveGameOverWindow();
        }
    }
}
