/*
 * Tells Tween how loops follow on: Yoyo reverses every second pass, Incremental shifts only Move
 * tweens.
 */
namespace Grimhold.Platform.Tweening;

public enum LoopType { Restart, Yoyo, Incremental }
