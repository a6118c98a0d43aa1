using Hillfire.Engine;

namespace Hillfire.Content.Ui;

/// <summary>
/// A small mark on an icon's corner that shows a setting's state (a check while on, a cross while
/// off, or nothing for a state the icon itself already shows). It follows the state every frame,
/// so it is right the moment a toggle changes.
/// </summary>
public sealed class StateBadge : Behaviour
{
    public Func<bool>? IsOn;
    public string? OnSprite, OffSprite;

    public bool Showing { get; private set; }

    protected override void Awake() => Refresh();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var image = GetComponent<UiImage>();
        if (image == null) return;
        var on = IsOn?.Invoke() ?? false;
        var sprite = on ? OnSprite : OffSprite;
        Showing = sprite != null;
        image.Enabled = Showing;
        if (sprite != null && image.SpriteName != sprite) { image.SpriteName = sprite; image.Sprite = null; }
    }
}
