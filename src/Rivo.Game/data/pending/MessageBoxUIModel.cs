namespace Rivo.Game;

// Stand-in for the message-box request of the screen shell: final names, least behaviour.
// The screen opens on "EventShowMessageBoxUI" with true and the model.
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
