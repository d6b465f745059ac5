/*
 * Lists three text alignments, with Left as the zero value.
 */
namespace Grimhold.Platform;

public enum TextAlign { Left, Center, Right }
