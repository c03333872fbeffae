using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>
/// Localises the label of its scene object: the authored text is recorded as the source text when the component is
/// created, localised when it starts, and looked up again from that source text at every language change.
/// </summary>
public class TextLanguage : Behaviour
{
    /// <summary>The label, plain or rich (the engine's label draws both).</summary>
    public Text? text;

    /// <summary>The source text recorded at creation.</summary>
    public string? keyCache;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text is not null) keyCache = text.Value;
        EventDispatcher.AddEventListener(Texts.EventOnChangeLanguage, OnChangeLanguage);
    }

    protected override void Start()
    {
        if (EngineObject.IsAlive(text)) text.ToLocale(GameObject);
    }

    public void OnChangeLanguage()
    {
        string result = keyCache.ToLocale() ?? string.Empty;
        if (EngineObject.IsAlive(text)) text!.Value = result;
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnChangeLanguage, OnChangeLanguage);
    }
}
