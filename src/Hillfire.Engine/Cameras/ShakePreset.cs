namespace Hillfire.Engine;

/// <summary>A camera shake: peak offset in world units, oscillation in hertz, length in seconds.</summary>
public readonly record struct ShakePreset(float Amplitude, float Frequency, float Duration);
