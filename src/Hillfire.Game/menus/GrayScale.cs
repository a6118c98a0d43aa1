using Hillfire.Engine;

namespace Hillfire.Game.Menus;

/// <summary>
/// Greys out a picture or a text by an amount from 0 (its own colours) to 1 (grey). A picture
/// with a drawn grey twin (the sprite's name followed by <see cref="GreySuffix"/>) swaps to it,
/// so a locked portrait is properly colourless; anything else is tinted toward grey.
/// </summary>
public sealed class GrayScale : Behaviour
{
    public const string GreySuffix = "_Locked";
    /// <summary>The tint of a fully greyed part that has no grey twin.</summary>
    public static readonly Rgba Grey = new(0.6f, 0.62f, 0.66f, 1f);

    private float _amount;

    /// <summary>0 … 1; setting it applies it at once.</summary>
    public float EffectAmount
    {
        get => _amount;
        set
        {
            _amount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public bool IsGrey => _amount >= 0.5f;

    /// <summary>Applies the amount to the picture's current sprite; call again after the owner changes the sprite.</summary>
    public void Apply()
    {
        var content = Runtime.Content;
        var graphic = GetComponent<UiGraphic>();
        if (graphic == null) return;
        var swapped = false;
        if (graphic is UiImage image && !string.IsNullOrEmpty(image.SpriteName))
        {
            var name = image.SpriteName!;
            var isTwin = name.EndsWith(GreySuffix, StringComparison.Ordinal);
            var colourName = isTwin ? name[..^GreySuffix.Length] : name;
            var twin = colourName + GreySuffix;
            if (content.HasSprite(twin))
            {
                var wanted = IsGrey ? twin : colourName;
                if (wanted != name)
                {
                    image.SpriteName = wanted;
                    image.Sprite = null;
                }
                swapped = true;
            }
        }
        graphic.Tint = swapped ? Rgba.White : Lerp(Rgba.White, Grey, _amount);
    }

    private static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
