using System.Globalization;
using Hillfire.Engine;
using Hillfire.Game.App.Localization;

namespace Hillfire.Content.Ui;

/// <summary>A translated word followed by a number ("League 2", "Level 7"), set whenever it is shown.</summary>
public sealed class NumberedLabel : Behaviour
{
    public string Key = "";
    /// <summary>The number shown, asked for each time the label is shown.</summary>
    public Func<int>? Number;
    public bool Bold;

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<UiText>();
        if (text == null) return;
        var shown = Localizer.Instance.Translate(Key) + " " + (Number?.Invoke() ?? 0).ToString(CultureInfo.InvariantCulture);
        text.Text = Bold ? UiKit.Bold(shown) : shown;
    }
}
