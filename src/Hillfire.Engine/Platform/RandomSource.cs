namespace Hillfire.Engine;

/// <summary>Random numbers; seeded, so a run can be reproduced.</summary>
public interface IRandom
{
    /// <summary>An integer in [min, max); max ≤ min gives min.</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>A float in [min, max].</summary>
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        return minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);
    }

    public float Value => (float)_random.NextDouble();
}
