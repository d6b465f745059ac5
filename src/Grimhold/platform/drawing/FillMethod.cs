/*
 * Gives Image its choice of fill shapes, starting at Horizontal.
 */
namespace Grimhold.Platform.Drawing;

public enum FillMethod { Horizontal, Vertical, Radial360 }
