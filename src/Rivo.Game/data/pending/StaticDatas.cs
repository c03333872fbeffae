namespace Rivo.Game;

/// <summary>Global constants and build flags (only the members the text catalogue reads so far).</summary>
public static partial class StaticDatas
{
    /// <summary>Chinese build: every text lookup returns its Chinese source text.</summary>
    public static bool CNVersion = true;

    /// <summary>Stamp of the applied translation, sent with the login and resume requests.</summary>
    public static string TranslateDate = "2024-11-15";
}
