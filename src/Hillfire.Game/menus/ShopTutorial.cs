using Hillfire.Engine;
using Hillfire.Game.Data;
using Hillfire.Game.Names;
using SceneControls;

namespace Hillfire.Game.Menus;

/// <summary>
/// A one-time hint in the garage while any of the four boosters is out of stock: the stocks,
/// and a button into the shop's boosters tab.
/// </summary>
public sealed class ShopTutorial : Behaviour
{
    public UiText? MinaCountText;
    public UiText? CarCountText;
    public UiText? ArmorCountText;
    public UiText? AmmoCountText;
    public GarageController? Garage;

    protected override void Awake()
    {
        Log.Info("[ShopTutorial] Awake");
        UpdateWindow();
    }

    protected override void Start()
    {
        Log.Info("[ShopTutorial] Start");
        UpdateWindow();
    }

    /// <summary>Shows the hint exactly while it was never followed and a booster stock is empty.</summary>
    public void UpdateWindow()
    {
        var data = DataManager.Instance?.GameData;
        if (data == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SetText(MinaCountText, data.BoosterMina);
        SetText(CarCountText, data.BoosterCar);
        SetText(ArmorCountText, data.BoosterArmor);
        SetText(AmmoCountText, data.BoosterAmmo);
        SceneObject.SetActive(ShouldShow(data));
    }

    public static bool ShouldShow(GameDatas data) =>
        !data.ShopTutorialCompleted && (data.BoosterMina == 0 || data.BoosterCar == 0 || data.BoosterArmor == 0 || data.BoosterAmmo == 0);

    /// <summary>The hint's button: the shop's boosters tab, and the hint is done for good.</summary>
    public void OnGradePressed()
    {
        var dm = DataManager.Instance;
        // Hidden and recorded before the shop opens, so the garage sees no tutorial over the shop.
        SceneObject.SetActive(false);
        if (dm != null)
        {
            dm.GameData.ShopTutorialCompleted = true;
            // Saved now: leaving the garage by its back button makes no other save.
            dm.SaveGame(false);
        }
        if (Garage != null) Garage.OnShowShopSpecialTabPressed();
        else Runtime.Get<AudioService>()?.Play(SoundNames.Refused);
    }

    private static void SetText(UiText? text, int count)
    {
        if (text != null) text.Text = TextIcons.Count(count);
    }
}
