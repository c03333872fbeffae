using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>
/// Reads, applies and saves server translations. The first instance of a run reads the saved translation (and keeps
/// its scene object across scene loads); it must be created after the language tables are loaded.
/// </summary>
public class TextTranslateUpdate : Behaviour
{
    /// <summary>Date stamp in the translation file's name.</summary>
    public const string version = "20241115";

    /// <summary>Base of the translation file's name.</summary>
    public const string translateFileName = "translate_a" + version;

    /// <summary>Set once the first instance has read the saved translation.</summary>
    public static bool IsStarted;

    protected override void Awake()
    {
        if (IsStarted) return;
        DontDestroyOnLoad(GameObject);
        IsStarted = true;
        DoReadTextTranslate();
    }

    /// <summary>Name of the saved translation in the data folder: the base, "_" and the channel unless it is "jrtt", then ".dat".</summary>
    public static string GetTranslateFileName()
    {
        string channel = GameDataManager.channel;
        return channel == "jrtt" ? translateFileName + ".dat" : translateFileName + "_" + channel + ".dat";
    }

    /// <summary>Applies a translation: takes over its date, then writes each of its entries over the text table.
    /// Entries it does not name keep their texts; nothing is raised, labels update when they are set again.</summary>
    public static void DoUpdateConfig(TextTranslate translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        StaticDatas.TranslateDate = translate.UpdateDate ?? string.Empty;
        if (translate.Texts is null) return;
        var table = GameDataManager.texts;
        if (table is null)
        {
            Log.Warning("DoUpdateConfig: the text table is not loaded; translation entries skipped");
            return;
        }
        foreach (var pair in translate.Texts)
            table[pair.Key] = pair.Value ?? new List<string>();
    }

    /// <summary>Saves a translation to its data file, replacing the previous one.</summary>
    public static void DoSaveTextTranslate(TextTranslate translate)
    {
        ArgumentNullException.ThrowIfNull(translate);
        string fileName = GetTranslateFileName();
        Log.Info("use translate :" + fileName);
        GameHelper.WriteUserDataServiceRequest(fileName, translate, true);
    }

    private static void DoReadTextTranslate()
    {
        try
        {
            string fileName = GetTranslateFileName();
            Log.Info("use translate :" + fileName);
            var translate = GameHelper.ReadUserDataServiceRequest<TextTranslate>(fileName, true);
            if (translate is not null) DoUpdateConfig(translate);
        }
        catch (Exception e)
        {
            Log.Warning("DoReadTextTranslate:" + e.Message);
        }
    }
}
