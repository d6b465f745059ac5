/*
 * Names mouth variants, None being zero and so the default value.
 */
namespace Grimhold.Desktop.Art;

public enum MouthStyle
{
    None,
    Smile,
    Grin,
    Fangs,
    Frown,
    Beak,
    Teeth,
    Tiny,
    Snarl,
}
