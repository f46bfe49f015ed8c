namespace Tarnwick.Engine;

/// <summary>The running engine's random source.</summary>
public static class Rng
{
    private static RandomSource R => GameEngine.Current.Random;

    /// <summary>Uniform integer from min to max exclusive.</summary>
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);

    /// <summary>Uniform float in the closed range.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    public static float Value => R.Value;

    public static void Seed(ulong seed) => R.Seed(seed);
}
