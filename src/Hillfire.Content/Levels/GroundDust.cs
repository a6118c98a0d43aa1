using Hillfire.Engine;
using MapsImport;

namespace Hillfire.Content.Levels;

/// <summary>
/// On a wheel's dust effect: gives its cloud and its flying bits the look of the ground the level
/// is built on (sand, earth, red rock, snow). The wheel plays and stops the cloud; the bits, a
/// child system, play and stop with it.
/// </summary>
public sealed class GroundDust : Behaviour
{
    public const string BitsName = "Bits";

    /// <summary>Set when the effect is made for a known ground; otherwise the open level's theme is used.</summary>
    public ImportingSettings.Themes? Theme;

    public ImportingSettings.Themes AppliedTheme { get; private set; }

    protected override void Awake()
    {
        var theme = Theme ?? FindObjectOfType<LevelContent>()?.Theme ?? ImportingSettings.Themes.General;
        Apply(theme);
    }

    public void Apply(ImportingSettings.Themes theme)
    {
        AppliedTheme = theme;
        var style = LevelThemes.Get(theme).Dust;
        var content = Runtime.Content;
        var cloud = GetComponent<ParticleSystem>();
        if (cloud != null)
        {
            cloud.Sprite = content.TryGetSprite(style.CloudSprite) ?? cloud.Sprite;
            cloud.Color = style.CloudColor;
            cloud.EndColor = style.CloudEndColor;
            cloud.StartSize = style.CloudSize;
            cloud.SizeStartMultiplier = 0.6f;
            cloud.SizeEndMultiplier = style.CloudGrowth;
            cloud.StartLifetime = style.CloudLifetime;
            cloud.StartSpeed = style.CloudSpeed;
            cloud.StartSpeedRandom = style.CloudSpeed * 0.5f;
            cloud.EmissionRate = style.CloudRate;
            cloud.AngleSpread = 50f;
            cloud.EmitRadius = 0.12f;
            cloud.Gravity = style.CloudGravity;
            cloud.MaxParticles = Capacity(style.CloudRate, style.CloudLifetime);
        }
        var bits = SceneObject.Transform.Find(BitsName)?.SceneObject.GetComponent<ParticleSystem>();
        if (bits != null)
        {
            bits.Sprite = content.TryGetSprite(style.BitSprite) ?? bits.Sprite;
            bits.Color = style.BitColor;
            bits.EndColor = style.BitColor.WithAlpha(0f);
            bits.StartSize = style.BitSize;
            bits.SizeStartMultiplier = 1f;
            bits.SizeEndMultiplier = 0.7f;
            bits.StartLifetime = style.BitLifetime;
            bits.StartSpeed = style.BitSpeed;
            bits.StartSpeedRandom = style.BitSpeedRandom;
            bits.EmissionRate = style.BitRate;
            bits.AngleSpread = style.BitSpread;
            bits.Gravity = style.BitGravity;
            bits.MaxParticles = Capacity(style.BitRate, style.BitLifetime);
        }
    }

    /// <summary>Room for every particle alive at once, with a margin, so the buffer never grows while playing.</summary>
    private static int Capacity(float rate, float lifetime) => Math.Max(4, (int)MathF.Ceiling(rate * lifetime * 1.5f) + 2);
}
