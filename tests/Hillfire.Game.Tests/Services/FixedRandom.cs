/*
 * Makes random choices predictable: whole-number draws return the given value and the others their
 * lowest.
 */
using Hillfire.Engine;

namespace Hillfire.Game.Tests.Services;

/// <summary>Always draws the same whole number.</summary>
internal sealed class FixedRandom : IRandom
{
    private readonly int _value;
    public FixedRandom(int value) { _value = value; }
    /// <summary>
    /// max is exclusive, so a value outside the range becomes the nearest allowed one: 2 drawn from
    /// Range(0, 2) gives 1.
    /// </summary>
    public int Range(int min, int max) => Math.Clamp(_value, min, max - 1);
    public float Range(float min, float max) => min;
    public float Value => 0;
}
