namespace Rivo.Game.Data;

/// <summary>A translation delivered by the server: entries that overwrite the text table.</summary>
public class TextTranslate
{
    /// <summary>The server's stamp of this translation, kept and sent back to the server.</summary>
    public string? UpdateDate { get; set; }

    /// <summary>Source text to its texts per language, like the text table; may be absent.</summary>
    public Dictionary<string, List<string>>? Texts { get; set; }
}
