using System.Numerics;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Scene;
using Grimhold.Platform.Tweening;

namespace Grimhold.Board;

/// <summary>
/// A combo count that shows itself once and goes: "N Combo!" coloured by the count, a punch, and
/// gone after a second. The HUD's own combo counter is the one the turn uses.
/// </summary>
public sealed class ComboText : Component
{
    public float Duration = 1f;
    public int ComboCount = 1;
    public Label? text;

    private static readonly Color Green = new(0.35f, 0.95f, 0.35f);
    private static readonly Color Yellow = new(1f, 0.9f, 0.2f);
    private static readonly Color Red = new(1f, 0.3f, 0.25f);

    protected internal override void Start()
    {
        text ??= GetComponent<Label>();
        if (text != null)
        {
            text.text = ComboCount + " Combo!";
            if (ComboCount == 1) text.color = Green;
            else if (ComboCount == 2) text.color = Yellow;
            else if (ComboCount >= 4) text.color = Red;
        }
        Tweens.PunchScale(gameObject, new Vector3(1.3f, 1.3f, 1.3f), 1f);
        GameObject.Destroy(gameObject, 1f);
    }
}
