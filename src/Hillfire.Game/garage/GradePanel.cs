/*
 * Redraws one upgradable part of the garage's current vehicle from the save record and the
 * settings tables. UpdateGUI does the whole refresh: it reads the vehicle from the garage
 * controller, takes level, running state and price from GradeRules, then sets the price, timer,
 * pips and picture. It only displays state: a grade is neither started, paid for nor completed
 * here. Nothing in the class refreshes by itself, so the timer moves only when UpdateGUI is called
 * again.
 */
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using SceneControls;
using Settings.GameData;

namespace Hillfire.Game.Garage;

/// <summary>
/// One upgradable part of the shown vehicle: its picture at the current level, the level pips,
/// the price of the next step (or "maxed") and, while a grade runs, its timer.
/// </summary>
public sealed class GradePanel : Behaviour
{
    public GarageController? _garage;
    public DataManager.GradeTypes _gradeType;
    public UiImage? _gradeIcon;
    public GradeLevelIndicator? _levelIndicator;
    public UiText? _priceText;
    /// <summary>The timer group, shown while the part's grade runs.</summary>
    public SceneObject? _timer;
    public UiSlider? _timerSlider;
    public UiText? _timerText;

    /// <summary>
    /// −1 means not read yet. UpdateGUI then loads the count itself, since GradeRules.Price would
    /// treat every level as maxed with a negative count.
    /// </summary>
    private int _gradesCount = -1;

    protected override void Start() => _gradesCount = VehicleSettings.Instance.GradesCount;

    public void UpdateGUI()
    {
        var dm = DataManager.Instance;
        if (dm == null || _garage == null) return;
        if (_gradesCount < 0) _gradesCount = VehicleSettings.Instance.GradesCount;
        var v = _garage.CurrentVehicle;
        var data = dm.GameData;
        var general = GeneralSettings.Instance;
        var main = ColourOf(general.MainColor, Rgba.White);
        var locked = ColourOf(general.LockedColor, new Rgba(0.93f, 0.27f, 0.25f));
        var level = 0;

        // A vehicle beyond the last bought one, or outside the save array, gets a dash and no
        // timer; level stays 0, so its pips are unlit. The range checks also protect the indexing
        // below.
        if (data.LastBoughtVehicle < v || v < 0 || v >= data.VehicleDatas.Length)
        {
            SetPrice("-", main);
            ShowTimer(false);
        }
        else
        {
            var record = data.VehicleDatas[v];
            var grades = GradesOf(v);
            level = GradeRules.Level(record, _gradeType);
            var running = GradeRules.Running(record, _gradeType);
            ShowTimer(running);
            if (running)
            {
                // Goes negative once the end time has passed; TimerText then reads 00:00 and
                // Progress stays at 1 until the grade is completed elsewhere.
                var left = GradeRules.EndTime(record, _gradeType) - Runtime.Clock.Now;
                var total = GradeRules.Duration(grades, level);
                if (_timerText != null) _timerText.Text = GradeRules.TimerText(left);
                _timerSlider?.SetValueWithoutNotify(GradeRules.Progress(left, total));
            }
            // −1 means there is no next step: with a count of 3, level 3 gives −1 and shows the
            // maxed text. A price of 0 is still a real price. This is written even while the timer
            // hides the price text.
            var price = GradeRules.Price(grades, level, _gradesCount);
            if (price >= 0)
            {
                var byGems = GradeRules.ByGems(grades, level);
                SetPrice(PriceText(byGems, price), GradeRules.CanAfford(data, byGems, price) ? main : locked);
            }
            else SetPrice(Localizer.Instance.Translate(LocalizationKeys.Garage.Maxed), locked);
        }

        _levelIndicator?.SetLevel(level);
        if (_gradeIcon != null)
        {
            _gradeIcon.Sprite = null;
            _gradeIcon.SpriteName = IconName(v, level);
        }
    }

    /// <summary>The text the price shows: the amount behind its currency's icon.</summary>
    public static string PriceText(bool byGems, int price) =>
        byGems ? Names.TextIcons.GemAmount(price) : Names.TextIcons.MoneyAmount(price);

    public static Rgba ColourOf(SettingsColor? c, Rgba fallback) => c == null ? fallback : new Rgba(c.R, c.G, c.B, c.A);

    private void SetPrice(string text, Rgba colour)
    {
        if (_priceText == null) return;
        _priceText.Text = text;
        _priceText.Color = colour;
    }

    private void ShowTimer(bool shown)
    {
        if (_timer.Alive()) _timer!.SetActive(shown);
        // The timer takes the price's place while the grade runs.
        if (_priceText != null) _priceText.SceneObject.SetActive(!shown);
    }

    private string? IconName(int vehicle, int level)
    {
        var table = GarageSettings.Instance.GarageGradeSprites;
        if (vehicle < 0 || vehicle >= table.Count) return null;
        var list = _gradeType switch
        {
            DataManager.GradeTypes.Engine => table[vehicle].EngineSprites,
            DataManager.GradeTypes.Wheel => table[vehicle].WheelSprites,
            DataManager.GradeTypes.Weapon => table[vehicle].WeaponSprites,
            _ => table[vehicle].ArmorSprites,
        };
        // Levels past the end reuse the last picture: with three sprites, level 3 is clamped to
        // index 2.
        return list.Count == 0 ? null : list[Math.Clamp(level, 0, list.Count - 1)];
    }

    /// <summary>
    /// An index outside the settings table yields a fresh VehicleGrades instead of throwing;
    /// GradeWindow and NewVehiclePanel rely on this lookup too.
    /// </summary>
    internal static VehicleGrades GradesOf(int vehicle)
    {
        var list = VehicleSettings.Instance.Vehicles;
        return vehicle >= 0 && vehicle < list.Count ? list[vehicle] : new VehicleGrades();
    }
}
