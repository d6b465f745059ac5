namespace Grimhold.Combat;

/// <summary>The partner's description window, opened by a tap on the partner.</summary>
public interface IPetDescription
{
    void Show(string? picture, Func<(string Name, string Text)> content);
}
