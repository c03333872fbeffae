using Rivo.Engine;

namespace Rivo.Game;

/// <summary>Stand-in for the engine's plain text label until the UI widgets exist.</summary>
public class TextLabel : Component
{
    public string Text { get; set; } = string.Empty;
}
