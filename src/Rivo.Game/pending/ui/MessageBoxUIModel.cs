// Stand-in until subsystem 10: the message box screen; only the request record exists.

namespace Rivo.Game;

public class MessageBoxUIModel
{
    public string? Title { get; set; }
    public string? Content { get; set; }
    public string? TextOK { get; set; }
    public string? TextCancel { get; set; }
    /// <summary>Called by the OK button.</summary>
    public Action? OKCallback { get; set; }
    /// <summary>Called by the close button.</summary>
    public Action? CloseCallback { get; set; }
}
