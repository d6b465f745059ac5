using System.Globalization;
using System.Text;
using Grimhold.Platform.Drawing;
using Grimhold.Platform.Input;
using Grimhold.Platform.Scene;

namespace Grimhold.UI;

/// <summary>
/// A one-line text box fed by the typed text of the input. Whatever the host's text input (an input
/// method's committed syllables included) delivers is appended whole; backspace removes the last
/// character as the player sees it, so a surrogate pair or a combining mark never splits.
/// </summary>
public sealed class TextInputField : Component
{
    public Label? TextLabel;
    /// <summary>Shown while the box is empty.</summary>
    public Label? Placeholder;
    /// <summary>Characters (as the player sees them) the box holds; more typed or pasted are dropped.</summary>
    public int MaxLength = 32;
    public bool Focused;
    public Action? OnSubmit;

    private readonly StringBuilder _text = new();

    public string Text => _text.ToString();

    public void Focus()
    {
        // Keys typed before the box took the focus are not meant for it.
        World.Input.TakeTypedText();
        Focused = true;
        Refresh();
    }

    public void Blur()
    {
        Focused = false;
        Refresh();
    }

    public void Clear()
    {
        _text.Clear();
        Refresh();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable() => Focused = false;

    protected internal override void Update()
    {
        if (!Focused) return;
        var input = World.Input;
        var typed = input.TakeTypedText();
        var changed = false;
        if (typed.Length > 0) changed |= Append(typed);
        if (input.GetKeyDown(Key.Backspace)) changed |= Backspace();
        if (changed) Refresh();
        if (input.GetKeyDown(Key.Enter)) OnSubmit?.Invoke();
    }

    /// <summary>Appends text, leaving out control characters and broken surrogates; false when nothing fit.</summary>
    public bool Append(string typed)
    {
        var count = new StringInfo(_text.ToString()).LengthInTextElements;
        var added = false;
        var e = StringInfo.GetTextElementEnumerator(typed);
        while (e.MoveNext() && count < MaxLength)
        {
            var element = e.GetTextElement();
            if (!IsTypable(element)) continue;
            _text.Append(element);
            count++;
            added = true;
        }
        return added;
    }

    private static bool IsTypable(string element)
    {
        for (var i = 0; i < element.Length; i++)
        {
            var c = element[i];
            if (char.IsControl(c)) return false;
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= element.Length || !char.IsLowSurrogate(element[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
            else if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return false;
        }
        return true;
    }

    public bool Backspace()
    {
        if (_text.Length == 0) return false;
        var s = _text.ToString();
        var starts = StringInfo.ParseCombiningCharacters(s);
        _text.Length = starts[^1];
        return true;
    }

    private void Refresh()
    {
        if (TextLabel != null) TextLabel.text = _text + (Focused ? "|" : "");
        Placeholder?.gameObject.SetActive(_text.Length == 0 && !Focused);
    }
}
