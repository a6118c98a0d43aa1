using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Game.Garage;

/// <summary>Texts of the garage's windows that change what they say.</summary>
internal static class GarageTexts
{
    /// <summary>Makes a text show <paramref name="key"/>'s translation from now on, also after a change of language.</summary>
    public static void SetKey(UiText? text, string key)
    {
        if (text == null) return;
        if (text.GetComponent<LocalizerCall>() is { } call)
        {
            call._key = key;
            call.UpdateTranslation();
        }
        else text.Text = Localizer.Instance.Translate(key);
    }

    public static void Show(SceneObject? o, bool shown)
    {
        if (o.Alive()) o!.SetActive(shown);
    }

    public static bool IsShown(SceneObject? o) => o.Alive() && o!.ActiveSelf;
}
