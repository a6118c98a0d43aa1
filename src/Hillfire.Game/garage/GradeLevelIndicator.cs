using Hillfire.Engine;

namespace Hillfire.Game.Garage;

/// <summary>Three pips under a part's name: pip k lights from level k up.</summary>
public sealed class GradeLevelIndicator : Behaviour
{
    /// <summary>Sprite names of a lit and an unlit pip (the component's own enabled flag has the plain name).</summary>
    public string? EnabledSprite;
    public string? DisabledSprite;
    public UiImage? IndicatorImage1;
    public UiImage? IndicatorImage2;
    public UiImage? IndicatorImage3;

    public int Level { get; private set; }

    public void SetLevel(int level)
    {
        Level = level;
        Show(IndicatorImage1, level >= 1);
        Show(IndicatorImage2, level >= 2);
        Show(IndicatorImage3, level >= 3);
    }

    private void Show(UiImage? pip, bool lit)
    {
        if (pip == null) return;
        pip.Sprite = null;
        pip.SpriteName = lit ? EnabledSprite : DisabledSprite;
    }
}
