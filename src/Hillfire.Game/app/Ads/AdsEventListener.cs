using Hillfire.Engine;

namespace Hillfire.Game.App.Ads;

/// <summary>Kept across scenes for an ad service's start-up callback.</summary>
public sealed class AdsEventListener : Behaviour
{
    [ThreadStatic] private static AdsEventListener? _instance;

    public static AdsEventListener? Instance
    {
        get
        {
            var missing = !_instance.Alive();
            Log.Info("<color=blue>AdsEventListener::Instance>></color> Instance is null: " + (missing ? "True" : "False"));
            return missing ? null : _instance;
        }
    }

    protected override void Awake()
    {
        if (!_instance.Alive() || _instance!.SceneObject.Runtime != Runtime)
        {
            Log.Info("[AdsEventListener] Created new AdListener");
            _instance = this;
            Runtime.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            Log.Info("[AdsEventListener] Removed second instance of AdListener");
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void OnMediationInit(bool init) { }
}
