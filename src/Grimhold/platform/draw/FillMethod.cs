/*
 * Lists three fill shapes, with Horizontal as the zero value.
 */
namespace Grimhold.Platform;

public enum FillMethod { Horizontal, Vertical, Radial360 }
