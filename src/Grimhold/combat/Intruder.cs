using Grimhold.Data;
using Grimhold.Platform.Scene;

namespace Grimhold.Combat;

/// <summary>
/// The on-screen actor of an intruder: walks in, flinches, is knocked away when it dies. Its hit
/// points live in <see cref="IntruderManager"/>; its skill dispatch is in Intruder.Skill.cs.
/// </summary>
public sealed partial class Intruder : Component
{
    public PetData? petData;
}
