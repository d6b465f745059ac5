namespace Grimhold.Platform.Replay;

/// <summary>A replay file that cannot be read: its message says where and why, for the player to see.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
