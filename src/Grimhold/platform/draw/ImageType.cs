/*
 * Lists three picture types, with Simple as the zero value.
 */
namespace Grimhold.Platform;

public enum ImageType { Simple, Sliced, Filled }
