namespace Grimhold.Sound;

/// <summary>Music tracks, indexed into the audio manager's music table.</summary>
public enum BGMType
{
    Town = 0,
    GAMEOVER = 1,
    None = 2,
    Title = 3,
    Intro = 4,
    Dungeon1 = 5,
    Dungeon2 = 6,
    Dungeon3 = 7,
    Dungeon4 = 8,
    Dungeon5 = 9,
    BossBattle = 10,
    Event = 11,
    Max = 12,
}
