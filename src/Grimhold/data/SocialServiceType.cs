namespace Grimhold.Data;

/// <summary>Which social service the player signed in with.</summary>
public enum SocialServiceType
{
    None = 0,
    GooglePlay = 1,
    Facebook = 2,
}
