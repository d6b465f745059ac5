namespace Grimhold.Platform.Services;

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

    public float Value
    {
        get
        {
            float v;
            while (!TryUnit(Next(), out v)) { }
            return v;
        }
    }

    // The values are the 2^24 + 1 steps from 0 to 1, both ends included: the high word of
    // bits × (2^24 + 1), which is bits >> 40 or one step above it, so a seed gives nearly the
    // draws a plain shift would. Low words under 2^64 mod (2^24 + 1) = 2^16 would favour some steps by one
    // pattern; those bits are drawn again (about once in 3·10^14 draws).
    private const ulong UnitSteps = (1UL << 24) + 1;
    private const ulong UnevenLowWords = 1UL << 16;

    /// <summary>Maps 64 random bits to a value in [0, 1]; false when the bits must be drawn again.</summary>
    internal static bool TryUnit(ulong bits, out float value)
    {
        var high = Math.BigMul(bits, UnitSteps, out var low);
        value = high / 16777216f;
        return low >= UnevenLowWords;
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(Next() % (ulong)(max - min));
    }
}
