namespace KorvanRush.Engine.Assets;

/// <summary>A text resource (a data file from the content folder, or text made in code).</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
    /// <summary>The file it came from, for error messages; empty when made in code.</summary>
    public string SourcePath { get; init; } = "";
}
