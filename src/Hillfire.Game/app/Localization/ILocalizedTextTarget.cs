namespace Hillfire.Game.App.Localization;

/// <summary>A text on screen that the localizer can fill and restyle.</summary>
public interface ILocalizedTextTarget
{
    string Text { get; set; }
    string FontAsset { get; set; }
}
