/*
 * Numbers the board skills, with None as the enum's default value.
 */
namespace Grimhold.Board;

/// <summary>The board skills.</summary>
public enum ItemType
{
    None = 0,
    ItemDestroyer = 1,
    ItemChange = 2,
    ItemUndo = 3,
    ItemUpgrader = 4,
    ItemManaPotion = 5,
}
