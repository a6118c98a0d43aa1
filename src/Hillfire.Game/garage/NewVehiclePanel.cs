using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using SceneControls;
using Settings.GameData;

namespace Hillfire.Game.Garage;

/// <summary>
/// What stands between the player and a vehicle not yet bought: its price with the buy button
/// when it is the next one in line, or the padlock and the reason it is locked.
/// </summary>
public sealed class NewVehiclePanel : Behaviour
{
    /// <summary>Colours of a price the player cannot and can pay.</summary>
    public const string ShortColour = "#9ABBC7";
    public const string AffordableColour = "#85CC13";

    public GarageController? _garage;
    public UiText? _label;
    public SceneObject? _vehicleLockedWindow;
    public SceneObject? _lock;
    public SceneObject? _vehiclePriceWindow;
    public UiText? _vehiclePriceText;
    /// <summary>Seconds the padlock stays up while the garage presents a newly offered vehicle; −1 when off.</summary>
    public float _timeToChangeLock = -1f;

    protected override void Update()
    {
        if (_timeToChangeLock >= 0f) _timeToChangeLock -= Runtime.GameTime.FrameDeltaTime;
    }

    private bool Timing => _timeToChangeLock > 0f;

    public void UpdateGUI()
    {
        var dm = DataManager.Instance;
        if (dm == null || _garage == null) return;
        var data = dm.GameData;
        var v = _garage.CurrentVehicle;
        if (v < 0 || v >= data.VehicleDatas.Length) return;
        var record = data.VehicleDatas[v];
        if (record.Bought)
        {
            Show(_lock, false);
            Show(_vehicleLockedWindow, false);
            Show(_vehiclePriceWindow, false);
            return;
        }
        if (!Timing) Show(_lock, true);
        var grades = GradePanel.GradesOf(v);
        var next = v == data.LastBoughtVehicle + 1;
        if (record.Unlocked && next)
        {
            Show(_vehiclePriceWindow, true);
            Show(_vehicleLockedWindow, false);
            if (!Timing) Show(_lock, false);
            if (_vehiclePriceText != null) _vehiclePriceText.Text = PriceLabel(data, grades);
            return;
        }
        Show(_vehiclePriceWindow, false);
        Show(_vehicleLockedWindow, true);
        if (_label == null) return;
        var key = !record.Unlocked && next && grades.UnlockedAfterBossDefeat ? BossKey(v) : LocalizationKeys.Garage.BuyPreviousCarToUnlock;
        // A boss-locked vehicle the table names no boss for keeps the label it has.
        if (key != null) _label.Text = Localizer.Instance.Translate(key);
    }

    /// <summary>"Price: " and the amount in the vehicle's own currency, coloured by whether the player can pay it.</summary>
    public static string PriceLabel(GameDatas data, VehicleGrades grades)
    {
        var price = grades.VehiclePrice;
        var icon = grades.VehicleByGems ? TextIcons.Gem : TextIcons.Money;
        var colour = GradeRules.CanAfford(data, grades.VehicleByGems, price) ? AffordableColour : ShortColour;
        return Localizer.Instance.Translate(LocalizationKeys.RaceLevel.Price) + " " + icon + "<color=" + colour + ">" +
               price.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    private static string? BossKey(int vehicle) => vehicle switch
    {
        2 => LocalizationKeys.Garage.DefeatCase,
        4 => LocalizationKeys.Garage.DefeatPinkBarb,
        6 => LocalizationKeys.Garage.DefeatMrClay,
        _ => null,
    };

    /// <summary>Keeps the padlock up for <paramref name="time"/> seconds (the unlock animation plays on it).</summary>
    public void UpdateTimer(float time)
    {
        Show(_lock, true);
        _timeToChangeLock = time;
    }

    public void DisableTimer() => _timeToChangeLock = -1f;

    public bool LockShown => _lock.Alive() && _lock!.ActiveSelf;

    private static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }
}
