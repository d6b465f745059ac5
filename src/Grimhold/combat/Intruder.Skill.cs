namespace Grimhold.Combat;

public sealed partial class Intruder
{
    /// <summary>Uses the record's boss skill on the board or the player.</summary>
    public void SkillActivate()
    {
    }
}
