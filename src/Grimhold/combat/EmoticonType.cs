namespace Grimhold.Combat;

/// <summary>The pet's emoticons; the bubble holds one child per value, in this order.</summary>
public enum EmoticonType
{
    Saying = 0,
    QuestionMark = 1,
    ExclamationMark = 2,
    Laugh = 3,
    Sad = 4,
    Embarrassed = 5,
    Love = 6,
    Ridiculous = 7,
    Joy = 8,
    Upset = 9,
    Attack = 10,
    Gold = 11,
    Diamond = 12,
    Mana = 13,
    IceCell = 14,
    StoneCell = 15,
}
