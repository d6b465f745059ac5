using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Timing;

/// <summary>Frame time of the world that is running on this thread.</summary>
public static class Time
{
    public static float deltaTime => GameWorld.Current?.Clock.DeltaTime ?? 0f;
    public static float time => (float)(GameWorld.Current?.Clock.Time ?? 0d);
    public static double timeAsDouble => GameWorld.Current?.Clock.Time ?? 0d;
    public static long frameCount => GameWorld.Current?.Clock.FrameCount ?? 0;
}
