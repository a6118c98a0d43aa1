namespace Hillfire.Engine;

/// <summary>Which way a filled image grows.</summary>
public enum UiFillMethod { Horizontal, Vertical, Radial360 }
