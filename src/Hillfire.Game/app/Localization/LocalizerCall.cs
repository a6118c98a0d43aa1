/*
 * Passes its key to the shared Localizer and writes the answer into a UiText, then applies the
 * font that LocalizationHooks names for the current language.
 */
using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>Keeps the text on its object translated: on enable and whenever asked to refresh.</summary>
public sealed class LocalizerCall : Behaviour
{
    public string _key = "";
    public UiText? _textComponent;
    /// <summary>Shows the translation in bold (action buttons).</summary>
    public bool Bold;

    public string Key => _key;

    protected override void OnEnable() => UpdateTranslation();

    public void UpdateTranslation()
    {
        _textComponent ??= GetComponent<UiText>();
        if (_textComponent == null)
        {
            Log.Warning("[LocalizerCall] " + SceneObject.Name + " has no text to translate (" + _key + ")");
            return;
        }
        // With an empty key the component keeps its present text and font.
        if (string.IsNullOrEmpty(_key)) return;
        var target = new UiTextTarget(_textComponent);
        var text = Localizer.Instance.Translate(_key);
        _textComponent.Text = Bold ? "<b>" + text + "</b>" : text;
        // Until the record is loaded the font stays as it was, and a later refresh has to set it.
        if (LocalizationHooks.LoadedDataManager(Runtime) != null)
        {
            var font = LocalizationHooks.RuleFont(Runtime);
            if (font != null) target.FontAsset = font;
        }
    }
}
