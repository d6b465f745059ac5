using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Services;

/// <summary>The random source of the running world, for code that draws numbers.</summary>
public static class GameRandom
{
    private static IRandom Source =>
        GameWorld.Current?.Services.Random ?? throw new InvalidOperationException("no world is running on this thread");

    public static float value => Source.Value;
    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int max) => Source.Range(min, max);
}
