namespace Grimhold.Data;

/// <summary>The ten dungeon buildings, by their bit in the player's building record.</summary>
public enum Buildings
{
    Enterance = 0,
    TrapRoom = 1,
    SilmeVendingMachine = 2,
    HauntedMine = 3,
    Maze = 4,
    FoodCourt = 5,
    Jail = 6,
    DragonLair = 7,
    TreasureHouse = 8,
    BossRoom = 9,
    None = 10,
}
