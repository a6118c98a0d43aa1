/*
 * Adapts a UiText to ILocalizedTextTarget by passing text and font reads and writes straight to
 * the wrapped component, so it holds no copy to go stale.
 */
using Hillfire.Engine;

namespace Hillfire.Game.App.Localization;

/// <summary>A canvas text as the localizer sees it.</summary>
public sealed class UiTextTarget : ILocalizedTextTarget
{
    public UiTextTarget(UiText text) { Component = text; }

    public UiText Component { get; }

    public string Text
    {
        get => Component.Text;
        set => Component.Text = value;
    }

    public string FontAsset
    {
        get => Component.Font;
        set => Component.Font = value;
    }
}
