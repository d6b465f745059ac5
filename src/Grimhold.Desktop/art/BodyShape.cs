namespace Grimhold.Desktop.Art;

/// <summary>The silhouette family a creature is built on.</summary>
public enum BodyShape
{
    Blob,
    Round,
    Beast,
    Humanoid,
    Golem,
    Ghost,
    Serpent,
    Chest,
}
