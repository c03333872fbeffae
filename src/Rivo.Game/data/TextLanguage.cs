using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Localises the label of its scene object: the authored text is recorded as the source text when the component is
/// created, localised when it starts, and looked up again from that source text at every language change.
/// </summary>
public class TextLanguage : Behaviour
{
    public TextLabel? text;
    public RichTextLabel? richText;

    /// <summary>The source text recorded at creation (the rich-text label's when both labels exist).</summary>
    public string? keyCache;

    protected override void Awake()
    {
        text = GetComponent<TextLabel>();
        richText = GetComponent<RichTextLabel>();
        if (text is not null) keyCache = text.Text;
        if (richText is not null) keyCache = richText.Text;
        EventDispatcher.AddEventListener(Texts.EventOnChangeLanguage, OnChangeLanguage);
    }

    protected override void Start()
    {
        if (EngineObject.IsAlive(text)) text.ToLocale(GameObject);
        if (EngineObject.IsAlive(richText)) richText.ToLocale(GameObject);
    }

    public void OnChangeLanguage()
    {
        string result = keyCache.ToLocale() ?? string.Empty;
        if (EngineObject.IsAlive(text)) text!.Text = result;
        if (EngineObject.IsAlive(richText)) richText!.Text = result;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnChangeLanguage, OnChangeLanguage);
    }
}
