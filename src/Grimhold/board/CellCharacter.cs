using Grimhold.Platform.Scene;

namespace Grimhold.Board;

/// <summary>Holds one figure per number as children; child k shows number k + 1.</summary>
public sealed class CellCharacter : Component
{
    public GameObject? CurrentCharacter { get; private set; }

    public void SetCharacterByCellData(int data)
    {
        if (CurrentCharacter != null)
        {
            CurrentCharacter.SetActive(false);
            CurrentCharacter = null;
        }
        if (gameObject.childCount == 0) return;
        if (data > 0 && data - 1 < gameObject.childCount)
        {
            CurrentCharacter = gameObject.GetChild(data - 1);
            CurrentCharacter.SetActive(true);
        }
    }
}
