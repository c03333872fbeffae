using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>The layouts of a message box; the shared box fills its message only for <see cref="Content"/>.</summary>
public enum MessageBoxType
{
    Content = 0,
    Icon = 1,
    LongContent = 2,
    Input = 3,
}

/// <summary>Horizontal placement of a message box's text.</summary>
public enum MessageBoxContentAlignment
{
    Center = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// A request to the shared message box, raised with "EventShowMessageBoxUI". The captions default to the
/// catalogue's texts in the language current when the request is made.
/// </summary>
public class MessageBoxUIModel
{
    public MessageBoxType MessageBoxType { get; set; } = MessageBoxType.Content;
    public string? Title { get; set; } = Texts.String_Tips;
    public string? Content { get; set; }
    public MessageBoxContentAlignment ContentAlignment { get; set; } = MessageBoxContentAlignment.Center;
    public string? TextOK { get; set; } = Texts.String_OK;
    public string? TextCancel { get; set; } = Texts.String_Cancel;
    /// <summary>Run after the OK button.</summary>
    public Action? OKCallback { get; set; }
    /// <summary>Run after the Cancel or the Close button.</summary>
    public Action? CloseCallback { get; set; }
    public bool IsHideClose { get; set; }
    public bool IsHideCancel { get; set; }
}

/// <summary>A request to the older box ("EventShowMessageBox") and to the agreement box of the login road.</summary>
public class MessageBoxModel
{
    public MessageBoxType MessageBoxType { get; set; } = MessageBoxType.Content;
    public string? Title { get; set; } = Texts.String_Tips;
    public string? Content { get; set; }
    public string? BtnOKText { get; set; } = Texts.String_OK;
    public string? BtnCancelText { get; set; } = Texts.String_Cancel;
    public Action? OKCallback { get; set; }
    public Action? CloseCallback { get; set; }
    /// <summary>One confirm button instead of OK and Cancel; an elapsed <see cref="Duration"/> then counts as OK.</summary>
    public bool IsConfirm { get; set; }
    /// <summary>Seconds after which the agreement box closes itself; -1 keeps it open.</summary>
    public float Duration { get; set; } = -1f;
}
