using Grimhold.Platform.Scene;

namespace Grimhold.Platform.Audio;

/// <summary>
/// Where the scene is heard from. The desktop mixes every sound alike, so nothing reads its
/// position; windows read it as a mark: a window whose camera carries an enabled one covers the
/// whole screen.
/// </summary>
public sealed class AudioListener : Component
{
}
