using Rivo.Engine;

namespace Rivo.Game;

/// <summary>Stand-in for the engine's rich-text label until the UI widgets exist.</summary>
public class RichTextLabel : Component
{
    public string Text { get; set; } = string.Empty;
}
