namespace OffRoad.Platform;

/// <summary>The current engine's random source, for behaviours.</summary>
public static class GameRandom
{
    public static int Range(int minInclusive, int maxExclusive) => Engine.Current.Random.Range(minInclusive, maxExclusive);

    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);

    public static float Value => Engine.Current.Random.Value;

    public static void Seed(int seed) => Engine.Current.Random.Reseed(seed);
}
