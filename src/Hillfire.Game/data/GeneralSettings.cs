/*
 * Holds the shared table of asset names, colours and tuning numbers that is read through Instance.
 * The boot calls Init before it creates the managers, which loads the table once and logs when it
 * is there. TemplateNames and SpriteNames gather the name fields into sequences for content
 * checks, so a new name field has to be added to the matching one by hand.
 */
using Hillfire.Engine;

namespace Hillfire.Game.Data;

/// <summary>Shared template and sprite names, colours and a few numbers.</summary>
public sealed class GeneralSettings
{
    public const string ResourcePath = "GeneralSettings";

    public string? MainFont;
    public string? UnicodeFontAsset;
    public string? DefaultLevelController;
    public string? DefaultDataManager;
    public string? DefaultGameManager;
    public string? WheelTraceTemplate;
    public string? ExplosionTemplate;
    public string? HitEffectTemplate;
    public string? PlasmaSplashTemplate;
    public string? EndOfLaserTemplate;
    public string? SmallCarTemplate;
    public string? MinaTemplate;
    public string? TargetTemplate;
    public string? AudioTemplate;
    public string? Place1Sprite;
    public string? Place2Sprite;
    public string? Place3Sprite;
    public string? Place4Sprite;
    public string? Place5Sprite;
    public string? SelectedLevelButtonSprite;
    public string? UnselectedLevelButtonSprite;
    public string? LockSprite;
    public string? EmptySprite;
    public string? AmmoSprite;
    public string? NoAmmoSprite;
    public string? ArmorSprite;
    public string? MinaSprite;
    public string? SmallCarSprite;
    public string? MoneySprite;
    /// <summary>
    /// Null until the table supplies a colour, unlike the numbers below, which carry usable initial
    /// values.
    /// </summary>
    public SettingsColor? MainColor;
    public SettingsColor? LockedColor;
    public SettingsColor? UnactiveColor;
    public int ChanceOfUsingItemBox = 50;
    public int ChanceOfUsingFlipTrigger = 50;
    public int PickedUpMoney = 100;
    /// <summary>Rewritten at run time from the player's league.</summary>
    public int MaxFuelCount = 5;
    /// <summary>Minutes per fuel unit; rewritten at run time from the player's league.</summary>
    public float TimeToFuelRefill = 5f;
    public float TimeToDefaultRotation = 1f;

    public static GeneralSettings Instance => TableLoader.Load<GeneralSettings>(ResourcePath);

    public static void Init()
    {
        if (Runtime.Current.Resources.Load<GeneralSettings>(ResourcePath) != null) Log.Info("GeneralSettings awake");
    }

    /// <summary>Every template name the table refers to, for content checks.</summary>
    public IEnumerable<string?> TemplateNames() => new[]
    {
        DefaultLevelController, DefaultDataManager, DefaultGameManager, WheelTraceTemplate, ExplosionTemplate,
        HitEffectTemplate, PlasmaSplashTemplate, EndOfLaserTemplate, SmallCarTemplate, MinaTemplate, TargetTemplate, AudioTemplate,
    };

    /// <summary>Every sprite name the table refers to, for content checks.</summary>
    public IEnumerable<string?> SpriteNames() => new[]
    {
        Place1Sprite, Place2Sprite, Place3Sprite, Place4Sprite, Place5Sprite, SelectedLevelButtonSprite,
        UnselectedLevelButtonSprite, LockSprite, EmptySprite, AmmoSprite, NoAmmoSprite, ArmorSprite, MinaSprite,
        SmallCarSprite, MoneySprite,
    };
}
