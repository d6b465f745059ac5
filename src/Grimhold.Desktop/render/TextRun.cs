namespace Grimhold.Desktop.Render;

/// <summary>A laid-out piece of one line in one colour, placed in font pixels from the text's top left.</summary>
internal readonly record struct TextRun(string Text, float X, float Y, Grimhold.Platform.Drawing.Color? Color);
