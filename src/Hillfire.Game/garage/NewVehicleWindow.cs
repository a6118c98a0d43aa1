using Hillfire.Engine;

namespace Hillfire.Game.Garage;

/// <summary>The confirmation of buying the next vehicle, with its price.</summary>
public sealed class NewVehicleWindow : Behaviour
{
    public SceneObject? Window;
    public UiText? _coinsPriceText;
    public UiText? _gemsPriceText;
    /// <summary>The name of the vehicle on offer.</summary>
    public UiText? _nameText;
    public SceneControls.GarageController? _garage;

    public bool IsShowing => GarageTexts.IsShown(Window);

    public void Show(int price, bool byGems)
    {
        GarageTexts.Show(Window, true);
        if (_nameText != null && _garage != null)
            _nameText.Text = App.Localization.Localizer.Instance.Translate(App.Localization.LocalizationKeys.Garage.CarName(_garage.CurrentVehicle));
        GradeWindow.ShowPrice(_coinsPriceText, _gemsPriceText, price, byGems);
    }

    public void Hide() => GarageTexts.Show(Window, false);
}
