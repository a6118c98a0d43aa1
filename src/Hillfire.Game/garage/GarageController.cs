using System.Globalization;
using System.Numerics;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Garage;
using Hillfire.Game.Names;
using Settings.GameData;
using Vehicle;
using GradeTypes = Hillfire.Game.Data.DataManager.GradeTypes;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace SceneControls;

/// <summary>
/// The garage: the vehicles side by side with a camera gliding between them, their upgrade
/// state, the counters, buying the next vehicle and upgrading parts, the way into the race and
/// back, and the device back key. Purchases and grades are in the other half of the class.
/// </summary>
public sealed partial class GarageController : Behaviour
{
    public enum Operations { None = 0, EngineGrade = 1, WheelGrade = 2, WeaponGrade = 3, ArmorGrade = 4, NewVehicle = 5 }
    public enum Grades { None = 0, Engine = 1, Wheel = 2, Weapon = 3, Armor = 4 }

    /// <summary>World units between two vehicles; the camera glides this far per vehicle.</summary>
    public const float VehicleSpacing = 20f;
    public const float RefreshSeconds = 0.5f;
    public const float CameraGlideSeconds = 0.5f;
    public const float ClickBlockerSeconds = 0.5f;
    /// <summary>How long the padlock of a newly offered vehicle stays up.</summary>
    public const float NewVehicleLockSeconds = 1f;

    // Widgets, set by the scene.
    public List<GradePanel> GradePanels = new();
    public NewVehiclePanel? NewVehiclePanel;
    public GradeWindow? GradeWindow;
    public NewVehicleWindow? NewVehicleWindow;
    public SceneObject? BoostGradeWindow;
    public UiText? _boostPriceText;
    public UiText? _boostMessageText;
    public UiText? _boostTimerText;
    public UiSlider? _boostTimerSlider;
    /// <summary>The menu tutorials' lessons.</summary>
    public IGradeTutorial? GradeTutorial;
    public SceneObject? ShopTutorialWindow;
    public SceneObject? FortuneTutorialWindow;
    public SceneObject? ClickBlocker;
    public Transform? CameraTransform;
    public List<VehicleInGarage> _vehicles = new();
    public LockAnimation? _lockAnimation;
    public NewCarBurst? _newCarBurst;
    public UiText? _coinsText;
    public UiText? _gemsText;
    public UiText? _minaText;
    public UiText? _carText;
    public UiText? _ammoText;
    public UiText? _armorText;
    public UiText? _carNameText;
    /// <summary>The level the play button starts.</summary>
    public UiText? _levelText;
    // The stat bars: the vehicle's values and, paler behind them, what its top level reaches.
    public UiImage? _speedSlider;
    public UiImage? _accelSlider;
    public UiImage? _weaponSlider;
    public UiImage? _armorSlider;
    public UiImage? _speedMaxSlider;
    public UiImage? _accelMaxSlider;
    public UiImage? _weaponMaxSlider;
    public UiImage? _armorMaxSlider;

    /// <summary>The vehicle shown.</summary>
    public int CurrentVehicle;

    private Vector2 _cameraPosition;
    private int _vehicleCount;
    private Operations _currentOperation;
    private Grades _grade;
    private readonly CarouselSwipe _swipe = new();
    private Tween? _cameraTween;
    private IGarageShop? _shop;
    private AdvertisementManager? _ads;
    private bool _leaving;

    private DataManager? Data => DataManager.Instance;
    private static GameManager? Manager => GameManager.Registered;

    /// <summary>The shop the garage is registered with, if there is one.</summary>
    public IGarageShop? Shop => _shop;

    // Read-only values of the shown vehicle.
    public bool VehicleBought => Shown?.Bought ?? false;
    public bool VehicleUnlocked => Shown?.Unlocked ?? false;
    public int EngineLevel => Shown?.EngineLevel ?? 0;
    public int WheelLevel => Shown?.WheelLevel ?? 0;
    public int WeaponLevel => Shown?.WeaponLevel ?? 0;
    public int ArmorLevel => Shown?.ArmorLevel ?? 0;

    public Operations CurrentOperation => _currentOperation;
    public Grades BoostedGrade => _grade;

    private VehicleData? Shown
    {
        get
        {
            var datas = Data?.GameData.VehicleDatas;
            return datas != null && CurrentVehicle >= 0 && CurrentVehicle < datas.Length ? datas[CurrentVehicle] : null;
        }
    }

    private static VehicleGrades GradesOf(int vehicle) => GradePanel.GradesOf(vehicle);

    // Start-up ----------------------------------------------------------------------------------

    protected override void Start()
    {
        if (ClickBlocker != null)
        {
            ClickBlocker.SetActive(true);
            Invoke(nameof(HideClickBlocker), ClickBlockerSeconds);
        }
        var dm = Data;
        if (dm == null)
        {
            Log.Error("[GarageController] No game data; the garage cannot show the vehicles.");
            return;
        }
        var data = dm.GameData;
        var audio = Runtime.Get<AudioService>();
        if (audio == null) Log.Warning("[GarageController] No audio facility; the garage stays silent.");
        else if (data.SoundEnabled)
        {
            audio.GlobalVolume = 1f;
            if (!audio.IsPlaying(SoundNames.MenuTrack))
            {
                audio.Stop(SoundCategory.Music);
                audio.PlayMusic(SoundNames.MenuTrack);
            }
            audio.Play(SoundNames.VoiceChooseCar);
        }
        else audio.GlobalVolume = 0f;

        _vehicleCount = dm.VehicleCount;
        CurrentVehicle = Math.Clamp(data.LastUsedVehicle, 0, Math.Max(0, _vehicleCount - 1));
        // Every showcase is dressed once; the refresh then keeps the shown one up to date.
        for (var v = 0; v < _vehicles.Count; v++) ShowVehicle(v, GradesOf(v));
        CheckOnNewCarAwailable();
        dm.UpdateGrades();
        Manager?.UpdateFuel();
        UpdateGUI();
        InvokeRepeating(nameof(UpdateGUI), RefreshSeconds, RefreshSeconds);

        if (data.NumOfRace > 0 && data.FirstSpin) GarageTexts.Show(FortuneTutorialWindow, true);
        if (data.NumOfRace > 1) Manager?.CheckDailyBonus();
        RegisterWithShell();
        Localizer.Instance.UpdateFontAssets();
        _ads?.HideBanner();
    }

    private void RegisterWithShell()
    {
        var gm = Manager;
        _shop = gm?.Shop is { IsDestroyed: false } shop ? shop as IGarageShop : null;
        if (_shop != null) _shop.Garage = this;
        _ads = gm?.AdsManager;
        // The ads manager hands a watched grade video to the garage it knows.
        if (_ads != null) _ads.Garage = this;
    }

    // The shop and the ads manager outlive the garage: leave them pointing at nothing, not at a destroyed scene.
    protected override void OnDestroy()
    {
        if (_shop != null && ReferenceEquals(_shop.Garage, this)) _shop.Garage = null;
        if (_ads.Alive() && ReferenceEquals(_ads!.Garage, this)) _ads.Garage = null;
        _shop = null;
        _ads = null;
    }

    public void HideClickBlocker() => GarageTexts.Show(ClickBlocker, false);

    private bool ClickBlockerShown => GarageTexts.IsShown(ClickBlocker);

    public void PlayNoMoneySound() => Play(SoundNames.Refused);

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);

    /// <summary>A shop-tutorial, fortune-tutorial or grade-tutorial window is up.</summary>
    public bool AnyWindowIsShowing() =>
        GarageTexts.IsShown(ShopTutorialWindow) || GarageTexts.IsShown(FortuneTutorialWindow) || (GradeTutorial?.IsShown ?? false);

    /// <summary>One of the garage's own windows is up.</summary>
    public bool GarageWindowShowing =>
        (GradeWindow?.IsShowing ?? false) || (NewVehicleWindow?.IsShowing ?? false) || GarageTexts.IsShown(BoostGradeWindow);

    // The newly affordable vehicle ------------------------------------------------------------------

    /// <summary>Presents the next vehicle once, as soon as it is unlocked and the player can pay for it.</summary>
    public void CheckOnNewCarAwailable()
    {
        var dm = Data;
        if (dm == null) return;
        JumpCamera(CurrentVehicle * VehicleSpacing);
        UpdateGUI();
        var data = dm.GameData;
        var next = data.LastBoughtVehicle + 1;
        if (next >= 0 && next < VehicleSettings.Instance.VehicleCount && next < data.VehicleDatas.Length)
        {
            var record = data.VehicleDatas[next];
            var grades = GradesOf(next);
            if (record.Unlocked && !record.Bought && !record.ShownInGarage && GradeRules.CanAfford(data, grades.VehicleByGems, grades.VehiclePrice))
            {
                Play(SoundNames.ChangeCar);
                CurrentVehicle = next;
                record.ShownInGarage = true;
                // Saved now, so the offer is made once even if the game closes before the next change.
                dm.SaveGame(false);
                Log.Info("[GarageController] Vehicle " + next + " is offered.");
                _lockAnimation?.Play();
                NewVehiclePanel?.UpdateTimer(NewVehicleLockSeconds);
                _newCarBurst?.Play(ShowcasePosition(next));
            }
        }
        UpdateGUI();
    }

    private Vector2 ShowcasePosition(int vehicle) =>
        vehicle >= 0 && vehicle < _vehicles.Count && _vehicles[vehicle].Alive() ? _vehicles[vehicle].Transform.Position : new Vector2(vehicle * VehicleSpacing, 0f);

    // Refresh ------------------------------------------------------------------------------------

    /// <summary>Redraws everything from the record; runs every half second and after every change.</summary>
    public void UpdateGUI()
    {
        var dm = Data;
        if (dm == null) return;
        var data = dm.GameData;
        SetText(_minaText, TextIcons.Count(data.BoosterMina));
        SetText(_carText, TextIcons.Count(data.BoosterCar));
        SetText(_ammoText, TextIcons.Count(data.BoosterAmmo));
        SetText(_armorText, TextIcons.Count(data.BoosterArmor));
        SetText(_coinsText, data.Coins.ToString(CultureInfo.InvariantCulture));
        SetText(_gemsText, data.Gems.ToString(CultureInfo.InvariantCulture));

        if (VehicleBought && dm.UpdateGrades()) Play(SoundNames.BuyUpgrade);
        foreach (var panel in GradePanels) panel.UpdateGUI();
        NewVehiclePanel?.UpdateGUI();

        var v = CurrentVehicle;
        var grades = GradesOf(v);
        ShowVehicle(v, grades);
        MoveCamera(v * VehicleSpacing, CameraGlideSeconds);

        var count = VehicleSettings.Instance.GradesCount;
        SetBar(_speedSlider, grades.GradeVisualSpeed, EngineLevel);
        SetBar(_accelSlider, grades.GradeVisualAccel, WheelLevel);
        SetBar(_weaponSlider, grades.GradeVisualWeapon, WeaponLevel);
        SetBar(_armorSlider, grades.GradeVisualArmor, ArmorLevel);
        SetBar(_speedMaxSlider, grades.GradeVisualSpeed, count);
        SetBar(_accelMaxSlider, grades.GradeVisualAccel, count);
        SetBar(_weaponMaxSlider, grades.GradeVisualWeapon, count);
        SetBar(_armorMaxSlider, grades.GradeVisualArmor, count);

        var loc = Localizer.Instance;
        SetText(_carNameText, loc.Translate(K.Garage.CarName(v)));
        SetText(_levelText, loc.Translate(K.RaceResult.Level) + " " + (dm.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));
        if (GarageTexts.IsShown(BoostGradeWindow)) ShowBoostPrice();
    }

    /// <summary>The showcase of <paramref name="v"/> with the plates, wheels and gun of its levels.</summary>
    private void ShowVehicle(int v, VehicleGrades grades)
    {
        var datas = Data?.GameData.VehicleDatas;
        if (datas == null || v < 0 || v >= _vehicles.Count || v >= datas.Length || !_vehicles[v].Alive()) return;
        var record = datas[v];
        var content = Runtime.Content;
        Sprite? At(List<string> names, int level) =>
            names.Count == 0 ? null : content.TryGetSprite(names[Math.Clamp(level, 0, names.Count - 1)]);
        var car = _vehicles[v];
        // The race's own wheel pictures, so each model shows its wheels at the level it has.
        car.SetWheelSprite(At(grades.WheelSprites, record.WheelLevel));
        car.SetWeaponSprite(At(grades.WeaponSprites, record.WeaponLevel));
        car.SetArmorSprite(At(grades.FrontArmor, record.ArmorLevel), At(grades.MiddleArmor, record.ArmorLevel), At(grades.RearArmor, record.ArmorLevel));
    }

    private static void SetBar(UiImage? bar, List<int>? values, int level)
    {
        if (bar == null) return;
        var value = values == null || values.Count == 0 ? 0 : values[Math.Clamp(level, 0, values.Count - 1)];
        bar.FillAmount = value / 100f;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null) text.Text = value;
    }

    // Camera -------------------------------------------------------------------------------------

    private void JumpCamera(float x)
    {
        _cameraTween?.Cancel();
        _cameraTween = null;
        if (CameraTransform == null) return;
        _cameraPosition = new Vector2(x, CameraTransform.Position.Y);
        CameraTransform.Position = _cameraPosition;
    }

    private void MoveCamera(float x, float seconds)
    {
        if (CameraTransform == null) return;
        var target = new Vector2(x, CameraTransform.Position.Y);
        if (target == _cameraPosition && (_cameraTween?.IsRunning == true || CameraTransform.Position == target)) return;
        _cameraTween?.Cancel();
        _cameraPosition = target;
        _cameraTween = Runtime.Get<Tweens>()?.Move(CameraTransform.SceneObject, target, seconds);
    }

    /// <summary>Where the camera is headed.</summary>
    public Vector2 CameraTarget => _cameraPosition;

    // Carousel -----------------------------------------------------------------------------------

    public void OnNextVehiclePressed()
    {
        if (_vehicleCount <= 0) return;
        if (CurrentVehicle >= _vehicleCount - 1)
        {
            // From the last vehicle the camera comes round from the left to the first.
            JumpCamera(-VehicleSpacing);
            CurrentVehicle = 0;
        }
        else CurrentVehicle++;
        ChangedVehicle();
    }

    public void OnPrevVehiclePressed()
    {
        if (_vehicleCount <= 0) return;
        if (CurrentVehicle <= 0)
        {
            JumpCamera(_vehicleCount * VehicleSpacing);
            CurrentVehicle = _vehicleCount - 1;
        }
        else CurrentVehicle--;
        ChangedVehicle();
    }

    private void ChangedVehicle()
    {
        NewVehiclePanel?.DisableTimer();
        Play(SoundNames.ChangeCar);
        UpdateGUI();
    }

    protected override void Update()
    {
        var input = Runtime.Get<Input>();
        if (input == null) return;
        if (input.BackPressed && !ClickBlockerShown) OnBackButtonPressed();
        // No swipe while a window is up: the vehicle must not change under a purchase being confirmed.
        var blocked = ClickBlockerShown || AnyWindowIsShowing() || (_shop?.AnyWindowIsShowing ?? false) || GarageWindowShowing || SharedWindowShowing;
        var d = Runtime.Device;
        var step = _swipe.Step(input.Touches, d.ScreenWidth, d.ScreenHeight, blocked);
        if (step > 0) OnNextVehiclePressed();
        else if (step < 0) OnPrevVehiclePressed();
    }

    private static bool SharedWindowShowing
    {
        get
        {
            var gm = Manager;
            return gm != null && (gm.IsDailyBonusOpen || GarageTexts.IsShown(gm.NoAdsWindow) || gm.IsSettingsOpen);
        }
    }

    // Leaving ------------------------------------------------------------------------------------

    public void OnPlayPressed()
    {
        var dm = Data;
        if (dm == null || _leaving) return;
        if (!VehicleBought)
        {
            Play(SoundNames.Refused);
            CurrentVehicle = Math.Clamp(dm.GameData.LastBoughtVehicle, 0, Math.Max(0, _vehicleCount - 1));
            UpdateGUI();
            return;
        }
        CancelInvoke(nameof(UpdateGUI));
        Play(SoundNames.Button);
        dm.CurrentVehicle = CurrentVehicle;
        dm.GameData.LastUsedVehicle = CurrentVehicle;
        dm.SaveGame(false);
        var scene = SceneNames.Level(dm.CurrentLevel);
        Log.Info("[GarageController] " + scene + " with vehicle " + CurrentVehicle + " (" + GradesOf(CurrentVehicle).PlayerTemplate + ")");
        Leave(scene);
    }

    public void OnBackPressed()
    {
        if (_leaving) return;
        CancelInvoke(nameof(UpdateGUI));
        Play(SoundNames.Button);
        Leave(SceneNames.LevelMenu);
    }

    private void Leave(string scene)
    {
        _leaving = true;
        var gm = Manager;
        if (gm != null) gm.LoadScene(scene);
        else Runtime.Scenes.LoadScene(scene);
    }

    // Shop and wheel -----------------------------------------------------------------------------

    public void OnShowShopGemsTabPressed() => ToShop(s => s.ShowMoneyTab());
    public void OnShowShopMoneyTabPressed() => ToShop(s => s.ShowMoneyTab());
    public void OnShowShopSpecialTabPressed() => ToShop(s => s.ShowSpecialTab());

    public void OnShowFortuneWheelPressed()
    {
        GarageTexts.Show(FortuneTutorialWindow, false);
        ToShop(s => s.OnShowFortuneWheelPressed());
    }

    private void ToShop(Action<IGarageShop> open)
    {
        // Until the shop is part of the game its buttons only refuse.
        if (_shop == null)
        {
            Play(SoundNames.Refused);
            return;
        }
        Play(SoundNames.Button);
        open(_shop);
    }

    // Back key -----------------------------------------------------------------------------------

    /// <summary>The device back key: closes the topmost window, or leaves the garage. Returns the name of the step taken.</summary>
    public string OnBackButtonPressed()
    {
        BackStep("Start");
        var gm = Manager;
        var shopSteps = _shop?.OnBackKey();
        if (shopSteps != null)
        {
            foreach (var s in shopSteps) BackStep(s);
            return shopSteps.Count > 0 ? shopSteps[^1] : "Shop";
        }
        if (gm != null && gm.IsDailyBonusOpen)
        {
            // The daily bonus belongs to every scene; leaving under it would carry it into the next.
            BackStep("DailyBonus");
            if (gm.IsDailyGiftResultOpen) gm.OnHideGiftWindowPressed();
            else gm.OnHideDailyBonusPressed();
            return "DailyBonus";
        }
        if ((GradeWindow?.IsShowing ?? false) || (NewVehicleWindow?.IsShowing ?? false))
        {
            BackStep("GradeWindow || NewVehicleWindow");
            OnCancelOperationPressed();
            return "GradeWindow || NewVehicleWindow";
        }
        if (AnyWindowIsShowing()) return BackStep("ShopTutorial || GradeTutorial || FortuneTutorial");
        if (GarageTexts.IsShown(BoostGradeWindow))
        {
            BackStep("BoostGradeWindow");
            OnCancelBoostPressed();
            return "BoostGradeWindow";
        }
        if (_shop != null && _shop.HideNoAdsWindow()) return BackStep("Shop.NoAdsWindow");
        if (gm == null || !GarageTexts.IsShown(gm.NoAdsWindow))
        {
            BackStep("NoAdsWindow");
            OnBackPressed();
            return "NoAdsWindow";
        }
        BackStep("End");
        gm.OnHideNoAdsWindowPressed();
        return "End";
    }

    private static string BackStep(string name)
    {
        Log.Info("<color=blue>[OnBackButtonPressed] " + name + "</color>");
        return name;
    }
}
