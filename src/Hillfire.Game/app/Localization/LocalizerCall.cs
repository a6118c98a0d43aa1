using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>Keeps the text on its object translated: on enable and whenever asked to refresh.</summary>
public sealed class LocalizerCall : Behaviour
{
    public string _key = "";
    public UiText? _textComponent;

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
        if (string.IsNullOrEmpty(_key)) return;
        var target = new UiTextTarget(_textComponent);
        _textComponent.Text = Localizer.Instance.Translate(_key);
        if (LocalizationHooks.LoadedDataManager(Runtime) != null)
        {
            var font = LocalizationHooks.RuleFont(Runtime);
            if (font != null) target.FontAsset = font;
        }
    }
}
