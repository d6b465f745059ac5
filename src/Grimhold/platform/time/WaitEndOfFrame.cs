/*
 * Carries no data, only its type; the internal constructor keeps creation inside this assembly.
 */
namespace Grimhold.Platform;

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}
