/*
 * Horizontal alignment choices; Left is zero, so an unset value means Left.
 */
namespace Grimhold.Platform.Drawing;

public enum TextAlign { Left, Center, Right }
