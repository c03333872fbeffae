// Stand-in until subsystem 10: the plain text label widget; it holds its text and draws nothing.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>A plain text label.</summary>
public class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;
}
