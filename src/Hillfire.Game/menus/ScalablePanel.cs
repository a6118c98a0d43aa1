using Hillfire.Engine;

namespace Hillfire.Game.Menus;

/// <summary>
/// A panel laid out for 16:9 that grows taller on a squarer screen: below 16:9 its height is
/// multiplied by 16:9 over the screen's aspect (its width stays), so the rows inside spread out
/// into the room a 4:3 screen has. It follows the window when its shape changes.
/// </summary>
public sealed class ScalablePanel : Behaviour
{
    public const float DefaultMult = 1.7777778f;

    public UiRect? _scalableRect;

    private float _baseHeight = -1f;
    private float _aspect = -1f;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        _scalableRect ??= GetComponent<UiRect>();
        if (_scalableRect == null) return;
        var d = Runtime.Device;
        if (d.ScreenWidth <= 0 || d.ScreenHeight <= 0) return;
        var aspect = (float)d.ScreenWidth / d.ScreenHeight;
        if (_baseHeight < 0) _baseHeight = _scalableRect.SizeDelta.Y;
        if (aspect == _aspect) return;
        _aspect = aspect;
        var height = aspect < DefaultMult ? _baseHeight / aspect * DefaultMult : _baseHeight;
        _scalableRect.SizeDelta = new System.Numerics.Vector2(_scalableRect.SizeDelta.X, height);
    }
}
