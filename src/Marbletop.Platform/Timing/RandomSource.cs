namespace Marbletop.Platform.Timing;

/// <summary>Uniform random numbers from a seedable generator; main thread only.</summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private readonly Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => _random.Next(FloatSteps) / (float)(FloatSteps - 1);

    /// <summary>Uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>Uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);
}
