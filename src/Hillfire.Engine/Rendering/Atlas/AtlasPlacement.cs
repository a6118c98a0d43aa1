namespace Hillfire.Engine;

/// <summary>Where one sprite sits on an atlas page, in pixels from the page's top left.</summary>
public readonly record struct AtlasPlacement(Sprite Sprite, int X, int Y, int Width, int Height);
