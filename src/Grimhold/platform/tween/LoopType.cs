/*
 * Names three loop modes; Restart is zero, so an unset field reads as Restart.
 */
namespace Grimhold.Platform;

public enum LoopType { Restart, Yoyo, Incremental }
