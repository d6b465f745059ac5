namespace Grimhold.Platform;

/// <summary>A small xorshift generator: fast, allocation-free and the same on every machine.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong _state;

    public SeededRandom(long seed)
    {
        _state = (ulong)seed ^ 0x9E3779B97F4A7C15UL;
        if (_state == 0) _state = 0x2545F4914F6CDD1DUL;
        for (var i = 0; i < 4; i++) Next();
    }

    private ulong Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        _state = x;
        return x * 0x2545F4914F6CDD1DUL;
    }

    // 2^24 + 1 outcomes so that exactly 1 is reachable, as the game's draws expect.
    public float Value => (float)((Next() >> 40) % 16777217UL) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(Next() % (ulong)(max - min));
    }
}
