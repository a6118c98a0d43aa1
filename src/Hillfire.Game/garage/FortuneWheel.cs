using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Garage;

/// <summary>
/// The prize wheel: eight sectors under a springy arrow. It spins free every two hours (the same
/// stamp as the booster box), for gems in the garage, or after a video; it speeds up, holds, brakes,
/// settles back off a peg, and the sector under the arrow wins, scaled by the league. The garage's
/// wheel belongs to the shop; the title screen has one of its own (<see cref="Garage"/> off) that
/// offers only the free spin.
/// </summary>
public sealed class FortuneWheel : Behaviour
{
    public enum States { Stay = 0, SpeedUp = 1, MaxSpeed = 2, SpeedDown = 3, MoveBack = 4 }
    public enum Prizes { None = 0, GemsX1 = 1, Ammo = 2, MoneyX2 = 3, Mina = 4, GemsX2 = 5, Armor = 6, MoneyX3 = 7, Car = 8 }

    /// <summary>Spin-up, degrees per second per second.</summary>
    public const float Accel = 720f;
    /// <summary>Braking, degrees per second per second.</summary>
    public const float BraceAccel = 90f;
    /// <summary>Full speed, degrees per second.</summary>
    public const float MaxSpeed = 360f;
    public const float SectorDegree = 45f;
    /// <summary>The arrow's return and the settle-back speed, degrees per second.</summary>
    public const float ArrowSpeed = 90f;
    public const float FirstSpinHold = 0.15f;
    public const float RefreshSeconds = 0.5f;
    public static readonly TimeSpan FreeSpinInterval = GameManager.BoosterBoxInterval;

    /// <summary>Full mode: timer, spins for gems and the price texts. Off on the title screen.</summary>
    public bool Garage = true;
    /// <summary>The title screen's entry button (outside garage mode).</summary>
    public SceneObject? FreeSpinButton;
    public SceneObject? WheelWindow;
    public SceneObject? FreeSpinLabel;
    public SceneObject? SpinByGemsLabel;
    public SceneObject? NoFreeSpinWarning;
    public SceneObject? SpinButton;
    public SceneObject? TimerToNextSpin;
    public UiText? TimerToNextSpinText;
    public UiSlider? TimerToNextSpinSlider;
    public SceneObject? ResultWindow;
    public UiImage? PrizeIcon;
    public UiText? PrizeText;
    public UiText? SpinPrice;
    public Transform? Wheel;
    public Transform? Arrow;
    /// <summary>The shop whose warnings and no-video notice the wheel uses; the game manager's when not set.</summary>
    public ShopController? Shop;
    // Prize pictures, by sprite name.
    public string? MinaSprite;
    public string? MoneyX2Sprite;
    public string? MoneyX3Sprite;
    public string? GemsX1Sprite;
    public string? GemsX2Sprite;
    public string? CarSprite;
    public string? AmmoSprite;
    public string? ArmorSprite;
    /// <summary>What each prize pays now, in the prize table's order (<see cref="Prizes.GemsX1"/> first).</summary>
    public List<UiText> PrizeAmountTexts = new();
    /// <summary>The frame's two bulb rings; they take turns, faster while the wheel turns.</summary>
    public SceneObject? LampsA;
    public SceneObject? LampsB;

    private Prizes _prize = Prizes.None;
    private float _speed;
    private States _state = States.Stay;
    private float _delay = 0.5f;
    private float _lastDeg;
    private bool _canHide = true;
    private float _blink;
    private Action? _videoReward;
    private AdvertisementManager? _videoAds;

    public States State => _state;
    public Prizes Prize => _prize;
    public float Speed => _speed;
    /// <summary>The wheel turns (the shop's tabs and every spin button refuse meanwhile).</summary>
    public bool Moving => _state != States.Stay;
    /// <summary>A spin started and its prize has not been claimed yet.</summary>
    public bool CanHide => _canHide;
    public bool IsShowing => Shown(WheelWindow);
    public bool ResultShowing => Shown(ResultWindow);
    public bool WarningShowing => Shown(NoFreeSpinWarning);

    private static DataManager? Data => DataManager.Instance;

    private ShopController? TheShop => Shop.Alive() ? Shop : GameManager.Registered?.Shop as ShopController;

    // Free spins ---------------------------------------------------------------------------------

    /// <summary>Two hours or more have passed since the last free spin.</summary>
    public bool FreeSpinAvailable()
    {
        var data = Data?.GameData;
        return data != null && IsFreeSpinDue(Runtime.Clock.Now, data.LastBoosterBoxTime.ToDateTime());
    }

    public static bool IsFreeSpinDue(DateTime now, DateTime lastFreeSpin) => now - lastFreeSpin >= FreeSpinInterval;

    /// <summary>
    /// Whole seconds to the next free spin, within 0 … 7200: a clock set back before the last
    /// spin shows the full two hours, never more.
    /// </summary>
    public static int SecondsToFreeSpin(DateTime now, DateTime lastFreeSpin)
    {
        var passed = (now - lastFreeSpin).TotalSeconds;
        var left = FreeSpinInterval.TotalSeconds - Math.Floor(passed);
        return (int)Math.Clamp(left, 0, FreeSpinInterval.TotalSeconds);
    }

    /// <summary>The timer's text: hours in one digit, minutes and seconds in two ("1:59:59").</summary>
    public static string TimerText(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return ((int)t.TotalHours).ToString("D1", CultureInfo.InvariantCulture) + ":" + t.Minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" +
               t.Seconds.ToString("D2", CultureInfo.InvariantCulture);
    }

    // Starting a spin ----------------------------------------------------------------------------

    /// <summary>Starts a spin whatever the state; the buttons only call it at rest.</summary>
    public void StartWheel()
    {
        _lastDeg = 0;
        _canHide = false;
        _speed = 0;
        _state = States.SpeedUp;
        UpdateSpinTimer();
    }

    /// <summary>Starts a spin when the wheel is at rest with nothing left to claim.</summary>
    public void Spin()
    {
        if (Moving || HasUnclaimedPrize) return;
        StartWheel();
    }

    private bool HasUnclaimedPrize => _prize != Prizes.None || (Data?.GameData.WheelPrize ?? 0) != 0;

    public void OnSpinPressed()
    {
        Play(SoundNames.Button);
        if (Moving || HasUnclaimedPrize) return;
        var dm = Data;
        if (dm == null) return;
        if (FreeSpinAvailable())
        {
            dm.GameData.LastBoosterBoxTime = new CustomDate(Runtime.Clock.Now);
            dm.SaveGame(false);
            Log.Info("[FortuneWheel] Free spin.");
            StartWheel();
            return;
        }
        if (Garage) ShowNoFreeSpinWarning();
    }

    public void OnSpinByGemsButtonPressed()
    {
        Play(SoundNames.Button);
        if (!Garage || Moving || HasUnclaimedPrize) return;
        ShowNoFreeSpinWarning();
    }

    /// <summary>The warning that no free spin is ready, with the price of a spin for gems.</summary>
    public void ShowNoFreeSpinWarning()
    {
        var data = Data?.GameData;
        if (SpinPrice != null && data != null)
            SpinPrice.Text = Localizer.Instance.Translate(K.RaceLevel.Price) + " " + TextIcons.Gem + " x" + ShopTables.SpinPrice(data).ToString(CultureInfo.InvariantCulture);
        Show(NoFreeSpinWarning, true);
    }

    public void OnSpinByGemsPressed()
    {
        Play(SoundNames.Button);
        if (!Garage || Moving || HasUnclaimedPrize) return;
        var dm = Data;
        if (dm == null) return;
        var price = ShopTables.SpinPrice(dm.GameData);
        if (dm.GameData.Gems < price)
        {
            TheShop?.ShowNoGemsWarning();
            return;
        }
        dm.GameData.Gems -= price;
        dm.SaveGame(false);
        Log.Info("[FortuneWheel] Spin for " + price + " gems.");
        StartWheel();
        OnHideWarningPressed();
    }

    public void OnSpinByAdsPressed()
    {
        Play(SoundNames.Button);
        if (Moving || HasUnclaimedPrize) return;
        Show(ResultWindow, false);
        Show(NoFreeSpinWarning, false);
        ShowAds();
    }

    /// <summary>Asks for a video; the spin comes with its reward, and without a video the no-video notice opens.</summary>
    public void ShowAds()
    {
        var ads = GameManager.Registered?.AdsManager;
        if (ads != null && ads.IsRewardedReady())
        {
            // This wheel is what the video is for, until another feature asks.
            _videoReward ??= SpinByAdsResult;
            _videoAds = ads;
            ads.SetRewardTarget(AdvertisementManager.RewardedVideoTypes.FreeSpin, _videoReward, this);
            ads.ShowRewardedAds(AdvertisementManager.RewardedVideoTypes.FreeSpin);
            return;
        }
        var shop = TheShop;
        if (shop != null) shop.OnShowNoAdsWindow();
        else GameManager.Registered?.ShowNoAdsWindow();
    }

    /// <summary>A watched video's spin.</summary>
    public void SpinByAdsResult()
    {
        if (Moving || HasUnclaimedPrize) return;
        StartWheel();
    }

    public void OnHideWarningPressed()
    {
        Play(SoundNames.Button);
        Show(NoFreeSpinWarning, false);
    }

    protected override void OnDestroy()
    {
        if (_videoAds.Alive() && _videoReward != null) _videoAds!.ClearRewardTarget(AdvertisementManager.RewardedVideoTypes.FreeSpin, _videoReward);
    }

    // Motion -------------------------------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (_state == States.Stay || Wheel == null) return;
        Step(Runtime.GameTime.FixedDeltaTime);
    }

    /// <summary>One physics step of the wheel and its arrow.</summary>
    public void Step(float dt)
    {
        if (_state == States.Stay || Wheel == null) return;
        var deg = Wrap360(Wheel.LocalRotation);
        var b = deg % SectorDegree;
        switch (_state)
        {
            case States.SpeedUp:
                if (_speed < MaxSpeed) _speed += Accel * dt;
                else
                {
                    _state = States.MaxSpeed;
                    var data = Data?.GameData;
                    if (data != null && data.FirstSpin)
                    {
                        data.FirstSpin = false;
                        _delay = FirstSpinHold;
                        Log.Info("First spin");
                    }
                    else _delay = Runtime.Random.Value * 0.5f + 0.5f;
                }
                break;
            case States.MaxSpeed:
                if (_delay > 0) _delay -= dt;
                else _state = States.SpeedDown;
                break;
            case States.SpeedDown:
                _speed -= BraceAccel * dt;
                if (_speed < 0)
                {
                    _speed = 0;
                    _state = States.MoveBack;
                }
                break;
            case States.MoveBack:
                if (b > 18 && b <= 30) deg -= ArrowSpeed * dt; // the arrow rests on a peg: turn back off it
                else
                {
                    if (Arrow != null) Arrow.LocalRotation = 0;
                    StopWheel(deg);
                    return;
                }
                break;
        }
        Wheel.LocalRotation = deg + _speed * dt;

        var d = Arrow != null ? Wrap180(Arrow.LocalRotation) : 0f;
        float? push = b switch
        {
            < 18 => null,
            < 25 => (b - 18) * -5f,
            < 28 => (b - 25) * -2.5f - 35f,
            < 31 => -42f,
            _ => null,
        };
        if (push is { } e) d = _state == States.MoveBack ? e : MathF.Min(d, e);
        else d = d < 0 ? MathF.Min(0, d + ArrowSpeed * dt) : 0;
        // One click for each peg the arrow leaves behind.
        if (b < 25 && _lastDeg > 25 && _state != States.MoveBack) Play(SoundNames.WheelArrow);
        _lastDeg = b;
        if (Arrow != null) Arrow.LocalRotation = d;
    }

    private static float Wrap360(float deg)
    {
        var r = deg % 360f;
        return r < 0 ? r + 360f : r;
    }

    private static float Wrap180(float deg)
    {
        var r = Wrap360(deg);
        return r > 180f ? r - 360f : r;
    }

    /// <summary>The sector under the arrow at a resting angle: 0 … 7, an angle on the last border wrapping to the first sector.</summary>
    public static int SectorAt(float degree)
    {
        degree = Wrap360(degree) + SectorDegree / 2;
        if (degree >= 360f) degree -= 360f;
        return Math.Clamp((int)(degree / SectorDegree), 0, 7);
    }

    public static Prizes PrizeAt(float degree) => (Prizes)(1 + SectorAt(degree));

    /// <summary>The wheel has come to rest: the prize is decided and kept until it is claimed.</summary>
    public void StopWheel(float degree)
    {
        _state = States.Stay;
        _speed = 0;
        _prize = PrizeAt(degree);
        var dm = Data;
        if (dm != null)
        {
            // Kept in the record at once, so quitting before the claim does not lose it.
            dm.GameData.WheelPrize = (int)_prize;
            dm.GameData.WheelPrizeAmount = Amount(_prize, dm.GameData);
            dm.SaveGame(false);
        }
        Log.Info("[FortuneWheel] Stopped at " + degree.ToString("0.#", CultureInfo.InvariantCulture) + "°: " + _prize);
        ShowResult();
    }

    /// <summary>What <paramref name="prize"/> pays in the league of the highest unlocked level.</summary>
    public static int Amount(Prizes prize, GameDatas data)
    {
        var shop = ShopSettings.Instance;
        var value = prize switch
        {
            Prizes.GemsX1 => shop.FortuneWheelGemsX1,
            Prizes.Ammo => shop.FortuneWheelAmmo,
            Prizes.MoneyX2 => shop.FortuneWheelMoneyX2,
            Prizes.Mina => shop.FortuneWheelMina,
            Prizes.GemsX2 => shop.FortuneWheelGemsX2,
            Prizes.Armor => shop.FortuneWheelArmor,
            Prizes.MoneyX3 => shop.FortuneWheelMoneyX3,
            Prizes.Car => shop.FortuneWheelCar,
            _ => 0,
        };
        return ShopTables.Scaled(ShopTables.FortuneMult(data), value);
    }

    private string? SpriteOf(Prizes prize) => prize switch
    {
        Prizes.GemsX1 => GemsX1Sprite,
        Prizes.Ammo => AmmoSprite,
        Prizes.MoneyX2 => MoneyX2Sprite,
        Prizes.Mina => MinaSprite,
        Prizes.GemsX2 => GemsX2Sprite,
        Prizes.Armor => ArmorSprite,
        Prizes.MoneyX3 => MoneyX3Sprite,
        Prizes.Car => CarSprite,
        _ => null,
    };

    public void ShowResult()
    {
        Play(SoundNames.WheelPrize);
        Show(ResultWindow, true);
        var amount = Data?.GameData.WheelPrizeAmount ?? 0;
        if (PrizeIcon != null)
        {
            PrizeIcon.Sprite = null;
            PrizeIcon.SpriteName = SpriteOf(_prize);
        }
        if (PrizeText != null) PrizeText.Text = TextIcons.Count(amount);
    }

    /// <summary>Pays the prize waiting in the record and lets the window close.</summary>
    public void OnClaimResultPressed()
    {
        Play(SoundNames.Button);
        _canHide = true;
        Show(ResultWindow, false);
        var dm = Data;
        if (dm != null)
        {
            var data = dm.GameData;
            var prize = (Prizes)data.WheelPrize;
            var amount = data.WheelPrizeAmount;
            switch (prize)
            {
                case Prizes.GemsX1:
                case Prizes.GemsX2: data.AddGems(amount); break;
                case Prizes.MoneyX2:
                case Prizes.MoneyX3: data.AddCoins(amount); break;
                case Prizes.Ammo: data.BoosterAmmo = GameDatas.SaturatingAdd(data.BoosterAmmo, amount); break;
                case Prizes.Armor: data.BoosterArmor = GameDatas.SaturatingAdd(data.BoosterArmor, amount); break;
                case Prizes.Mina: data.BoosterMina = GameDatas.SaturatingAdd(data.BoosterMina, amount); break;
                case Prizes.Car: data.BoosterCar = GameDatas.SaturatingAdd(data.BoosterCar, amount); break;
            }
            // Paid once: the record forgets the prize in the same save that pays it.
            data.WheelPrize = 0;
            data.WheelPrizeAmount = 0;
            dm.SaveGame(true);
            if (prize != Prizes.None) Log.Info("[FortuneWheel] Claimed " + prize + " x" + amount);
        }
        _prize = Prizes.None;
        UpdateSpinTimer();
        if (!Garage)
        {
            Show(WheelWindow, false);
            Show(FreeSpinButton, false);
        }
    }

    // Timer and window -----------------------------------------------------------------------------

    public void UpdateSpinTimer()
    {
        var free = FreeSpinAvailable();
        if (!Garage)
        {
            if (free) Show(SpinButton, true);
            return;
        }
        var data = Data?.GameData;
        if (free)
        {
            Show(SpinButton, true);
            Show(TimerToNextSpin, false);
            Show(FreeSpinLabel, true);
            Show(SpinByGemsLabel, false);
        }
        else
        {
            Show(SpinButton, false);
            Show(TimerToNextSpin, true);
            var s = data == null ? 0 : SecondsToFreeSpin(Runtime.Clock.Now, data.LastBoosterBoxTime.ToDateTime());
            if (TimerToNextSpinText != null) TimerToNextSpinText.Text = TimerText(s);
            TimerToNextSpinSlider?.SetValueWithoutNotify(1f - s / (float)FreeSpinInterval.TotalSeconds);
        }
        var atRest = !Moving && _canHide;
        Show(FreeSpinLabel, free && atRest);
        Show(SpinByGemsLabel, !free && atRest);
    }

    public void ShowWheelWindow()
    {
        Show(WheelWindow, true);
        // A prize won before the game was closed waits here to be claimed.
        var data = Data?.GameData;
        if (data != null)
            for (var i = 0; i < PrizeAmountTexts.Count && i < 8; i++)
                if (PrizeAmountTexts[i] != null) PrizeAmountTexts[i].Text = TextIcons.Count(Amount((Prizes)(i + 1), data));
        if (!Moving && data != null && data.WheelPrize != 0 && ResultWindow != null && !ResultWindow.ActiveSelf)
        {
            _prize = (Prizes)Math.Clamp(data.WheelPrize, 1, 8);
            _canHide = false;
            ShowResult();
        }
        if (Garage)
        {
            UpdateSpinTimer();
            if (!IsInvoking(nameof(UpdateSpinTimer))) InvokeRepeating(nameof(UpdateSpinTimer), RefreshSeconds, RefreshSeconds);
        }
        else if (FreeSpinAvailable())
        {
            Show(SpinButton, true);
            Show(FreeSpinLabel, true);
            Show(SpinByGemsLabel, false);
        }
    }

    /// <summary>Closes the wheel; refused while it turns or its prize waits.</summary>
    public void HideWheelWindow()
    {
        if (!_canHide) return;
        Show(WheelWindow, false);
        Show(NoFreeSpinWarning, false);
        if (Garage) CancelInvoke(nameof(UpdateSpinTimer));
        else Show(FreeSpinButton, FreeSpinAvailable());
    }

    /// <summary>The window's close button: refused with its sound while the wheel turns or a prize waits.</summary>
    public void OnCloseWheelPressed()
    {
        if (!_canHide)
        {
            Play(SoundNames.Refused);
            return;
        }
        Play(SoundNames.Button);
        HideWheelWindow();
    }

    protected override void Update()
    {
        if (LampsA == null || LampsB == null || !IsShowing) return;
        _blink += Runtime.GameTime.UnscaledDeltaTime;
        var period = Moving ? 0.12f : 0.5f;
        if (_blink < period) return;
        _blink = 0;
        var a = LampsA.ActiveSelf;
        LampsA.SetActive(!a);
        LampsB.SetActive(a);
    }

    private void Play(string sound) => Runtime.Get<AudioService>()?.Play(sound);

    private static bool Shown(SceneObject? o) => o.Alive() && o!.ActiveSelf;

    private static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
