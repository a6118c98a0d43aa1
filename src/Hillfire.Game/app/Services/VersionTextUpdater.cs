/*
 * Fills a text once at start with the device's app version between "v " and "-63", so version 1.2
 * reads "v 1.2-63".
 */
using Hillfire.Engine;

namespace Hillfire.Game.App.Services;

/// <summary>Shows the application version in its text.</summary>
public sealed class VersionTextUpdater : Behaviour
{
    public UiText? _versionText;

    protected override void Start()
    {
        // A text assigned beforehand wins over the object's own.
        _versionText ??= SceneObject.GetComponent<UiText>();
        if (_versionText == null)
        {
            Log.Warning("[VersionTextUpdater] No text to fill on " + SceneObject.Name);
            return;
        }
        _versionText.Text = "v " + Runtime.Device.AppVersion + "-63";
    }
}
