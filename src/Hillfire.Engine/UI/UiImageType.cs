namespace Hillfire.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum UiImageType { Simple, Filled, Sliced }
