using Rivo.Game.Content;

namespace Rivo.Game.Ui;

/// <summary>
/// The one panel every screen that is not built yet opens: it names the screen and closes with its button,
/// so an open event never crashes and never shows nothing.
/// </summary>
public sealed class NotBuiltUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/NotBuiltUI";

    private Text? _name;

    /// <summary>The entry the panel names now.</summary>
    public string? ScreenName { get; private set; }

    protected override void Awake()
    {
        _name = Transform.Find("Box/TextName")?.GameObject.GetComponent<Text>();
        Transform.Find("Box/BtnClose")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(Close);
    }

    private Action? _onClose;

    /// <summary>Names the screen; <paramref name="onClose"/> runs when the player closes the panel.</summary>
    public void Init(string screenName, Action? onClose = null)
    {
        ScreenName = screenName;
        _onClose = onClose;
        if (_name is not null) _name.Value = screenName;
    }

    public void Close()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke();
    }
}
