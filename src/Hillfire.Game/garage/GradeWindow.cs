using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;
using Hillfire.Game.Data;
using Settings.GameData;
using K = Hillfire.Game.App.Localization.LocalizationKeys;

namespace Hillfire.Game.Garage;

/// <summary>The confirmation of an upgrade: the part, the picture of its next step, what it does, how long it takes and what it costs.</summary>
public sealed class GradeWindow : Behaviour
{
    public SceneObject? Window;
    public UiText? _titleText;
    public UiText? _coinsPriceText;
    /// <summary>The gem price: a plain number beside the gem icon of its group.</summary>
    public UiText? _gemsPriceText;
    public UiImage? _gradeImage;
    public UiText? _gradeInfoText;
    public UiText? _durationText;

    public bool IsShowing => GarageTexts.IsShown(Window);

    /// <summary>The sprite the window shows for <paramref name="grade"/> of <paramref name="vehicle"/>.</summary>
    public string? PictureName { get; private set; }

    public void Show(DataManager.GradeTypes grade, int vehicle, int price, bool byGems)
    {
        GarageTexts.Show(Window, true);
        var (title, info) = Keys(grade);
        GarageTexts.SetKey(_titleText, title);
        GarageTexts.SetKey(_gradeInfoText, info);
        Log.Info("Grade text: " + Localizer.Instance.Translate(title));

        var level = 0;
        if (DataManager.Instance is { } dm && vehicle >= 0 && vehicle < dm.GameData.VehicleDatas.Length)
            level = GradeRules.Level(dm.GameData.VehicleDatas[vehicle], grade);
        // Every part shows the step it is about to buy (the level itself once maxed).
        var count = VehicleSettings.Instance.GradesCount;
        PictureName = PictureOf(grade, vehicle, Math.Min(level + 1, count));
        if (_gradeImage != null)
        {
            _gradeImage.Sprite = null;
            _gradeImage.SpriteName = PictureName;
        }
        if (_durationText != null) _durationText.Text = GradeRules.TimerText(GradeRules.Duration(GradePanel.GradesOf(vehicle), level));
        ShowPrice(_coinsPriceText, _gemsPriceText, price, byGems);
    }

    public void Hide() => GarageTexts.Show(Window, false);

    /// <summary>A gem price is a plain number in the gem group; a coin price carries the money icon.</summary>
    internal static void ShowPrice(UiText? coins, UiText? gems, int price, bool byGems)
    {
        var amount = price.ToString(CultureInfo.InvariantCulture);
        if (gems != null)
        {
            GroupOf(gems).SetActive(byGems);
            if (byGems) gems.Text = amount;
        }
        if (coins != null)
        {
            coins.SceneObject.SetActive(!byGems);
            if (!byGems) coins.Text = Names.TextIcons.Money + amount;
        }
    }

    // The gem text sits in a group with its icon; the group shows and hides as one.
    private static SceneObject GroupOf(UiText text) => text.Transform.Parent?.SceneObject.Name.EndsWith("Group", StringComparison.Ordinal) == true
        ? text.Transform.Parent.SceneObject
        : text.SceneObject;

    private static (string Title, string Info) Keys(DataManager.GradeTypes grade) => grade switch
    {
        DataManager.GradeTypes.Engine => (K.Garage.Engine, K.Garage.EngineInfo),
        DataManager.GradeTypes.Wheel => (K.Garage.Wheel, K.Garage.WheelInfo),
        DataManager.GradeTypes.Weapon => (K.Garage.Weapon, K.Garage.WeaponInfo),
        _ => (K.Garage.Armor, K.Garage.ArmorInfo),
    };

    private static string? PictureOf(DataManager.GradeTypes grade, int vehicle, int level)
    {
        var table = GarageSettings.Instance.GarageGradeSprites;
        if (vehicle < 0 || vehicle >= table.Count) return null;
        var s = table[vehicle];
        var list = grade switch
        {
            DataManager.GradeTypes.Engine => s.EngineSprites,
            DataManager.GradeTypes.Wheel => s.WheelSprites,
            DataManager.GradeTypes.Weapon => s.WeaponSprites,
            _ => s.ArmorSprites,
        };
        return list.Count == 0 ? null : list[Math.Clamp(level, 0, list.Count - 1)];
    }
}
