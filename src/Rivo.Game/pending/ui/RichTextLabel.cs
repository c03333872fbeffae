// Stand-in until subsystem 10: the rich-text label widget; it holds its text and draws nothing.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>A rich-text label.</summary>
public class RichTextLabel : Component
{
    public string Text { get; set; } = string.Empty;
}
