namespace Rivo.Game;

/// <summary>The kinds of message box; the login and menu boxes use <see cref="Content"/>.</summary>
public enum MessageBoxType
{
    Content = 0,
    Icon = 1,
    LongContent = 2,
    Input = 3,
}

/// <summary>A message box request, shown through "EventShowMessageBoxUI"; members left unset keep the box's defaults.</summary>
public class MessageBoxUIModel
{
    public MessageBoxType MessageBoxType { get; set; }
    /// <summary>Defaults to "提示".</summary>
    public string? Title { get; set; }
    public string? Content { get; set; }
    public TextAnchor? ContentAlignment { get; set; }
    /// <summary>Defaults to "确定".</summary>
    public string? TextOK { get; set; }
    /// <summary>Defaults to "取消".</summary>
    public string? TextCancel { get; set; }
    /// <summary>Called by the OK button.</summary>
    public Action? OKCallback { get; set; }
    /// <summary>Called by the cancel and close buttons.</summary>
    public Action? CloseCallback { get; set; }
    public bool IsHideClose { get; set; }
    public bool IsHideCancel { get; set; }
}
