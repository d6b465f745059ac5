/*
 * Gives Image its choice of picture types, starting at Simple.
 */
namespace Grimhold.Platform.Drawing;

public enum ImageType { Simple, Sliced, Filled }
