/*
 * Keeps one listener alive across scene changes. The first instance to wake registers with the
 * runtime and its scene object survives scene loads; a later one fails to register and destroys
 * its whole scene object. Instance reads that registration instead of a static field.
 */
using Hillfire.Engine;

namespace Hillfire.Game.App.Ads;

/// <summary>Kept across scenes for an ad service's start-up callback.</summary>
public sealed class AdsEventListener : Behaviour
{
    public static AdsEventListener? Instance
    {
        get
        {
            // Without a current runtime this yields null rather than throwing.
            var registered = Runtime.CurrentOrNull?.Get<AdsEventListener>();
            Log.Info("<color=blue>AdsEventListener::Instance>></color> Instance is null: " + (registered == null ? "True" : "False"));
            return registered;
        }
    }

    protected override void Awake()
    {
        if (Runtime.TryRegister(this))
        {
            Log.Info("[AdsEventListener] Created new AdListener");
            Runtime.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            Log.Info("[AdsEventListener] Removed second instance of AdListener");
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => Runtime.Unregister(this);

    public void OnMediationInit(bool init) { }
}
