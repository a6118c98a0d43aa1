using Hillfire.Engine;
using Hillfire.Game.App.Ads;
using Hillfire.Game.App.Analytics;

namespace Hillfire.Game.App;

// Stand-ins for the game manager members that the shell's main file provides; this file goes
// away when the two halves of the class are joined.
public partial class GameManager : Behaviour
{
    public AdvertisementManager? AdsManager;
    public AnalyticsManager? Analytics;
    public SceneObject? NoAdsWindow;

    [ThreadStatic] private static GameManager? _instance;

    public static GameManager? Instance
    {
        get
        {
            if (_instance.Alive() && _instance!.SceneObject.Runtime == Runtime.CurrentOrNull) return _instance;
            _instance = Engine.Runtime.CurrentOrNull?.FindObjectOfType<GameManager>(true);
            if (_instance == null) Log.Error("GameManager instance is null");
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (!_instance.Alive() || _instance!.SceneObject.Runtime != SceneObject.Runtime) _instance = this;
    }

    public void ShowNoAdsWindow()
    {
        AudioService.Of(SceneObject.Runtime).Play("Garage_NoMoney");
        NoAdsWindow?.SetActive(true);
    }
}
