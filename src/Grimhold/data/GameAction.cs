namespace Grimhold.Data;

/// <summary>What a key or a pad button does in the game; the controls list shows them in this order.</summary>
public enum GameAction
{
    Left, Right, Up, Down, Confirm, RotateLeft, RotateRight,
    Skill1, Skill2, Skill3, Skill4, Skill5, Pause, Back,
}
