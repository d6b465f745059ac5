namespace Grimhold.Desktop.Render;

/// <summary>A piece of label text in one colour; no colour means the label's own.</summary>
public readonly record struct TextSpan(string Text, Grimhold.Platform.Drawing.Color? Color);
