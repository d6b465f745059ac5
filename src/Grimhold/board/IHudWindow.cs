namespace Grimhold.Board;

/// <summary>One of the play screen's windows the game opens itself (continue, game over, pause).</summary>
public interface IHudWindow
{
    void Show();
}
