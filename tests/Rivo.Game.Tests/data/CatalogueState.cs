/*
 * Guards tests that change the static data of the game. Field initialisers copy the current values
 * as the object is created, the constructor then empties the item tables, and Dispose writes the
 * copies back. xUnit creates a new instance for each test, so the cycle runs once per test. A
 * derived class may install its own text table with UseTable and read what was logged through
 * Logged and Errors.
 */
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Tests.Data;

/// <summary>Saves the process-wide catalogue state before a test, starts it with the item tables empty and puts all of it back afterwards.</summary>
public abstract class CatalogueState : IDisposable
{
    /// <summary>
    /// These copies must stay in field initialisers: C# runs them before the constructor body, so
    /// they are taken before ClearTables touches the tables.
    /// </summary>
    private readonly bool _cnVersion = StaticDatas.CNVersion;
    private readonly string _translateDate = StaticDatas.TranslateDate;
    private readonly Dictionary<string, List<string>>? _texts = GameDataManager.texts;
    private readonly Dictionary<string, List<string>>? _images = GameDataManager.images;
    private readonly GameLanguage _language = GameDataManager.GameLanguage;
    private readonly string _channel = GameDataManager.channel;
    private readonly bool _translateStarted = TextTranslateUpdate.IsStarted;
    private readonly LogCapture _log = new();
    // The tables a test clears or fills: the ones the tests before it loaded are put back after it.
    private readonly StaticFields[] _tables =
    [
        new(typeof(GameDataManager), nameof(GameDataManager.UserPropInfoDic)),
        new(typeof(BagSystem), nameof(BagSystem.ChoiceAndRandomChestDataDic)),
        new(typeof(EquipSystem), nameof(EquipSystem.EquipInfoDic), nameof(EquipSystem.EquipLevelUpItemDic), nameof(EquipSystem.EquipMergeMaterialDic),
            nameof(EquipSystem.WeaponSkinInfoDic), nameof(EquipSystem.AuraInfoDic)),
        new(typeof(TroopSystem), nameof(TroopSystem.ActorInfoDic), nameof(TroopSystem.ActorSkinInfoDic)),
        new(typeof(SkinSystem), nameof(SkinSystem.SkinInfoDic)),
        new(typeof(PlayerInfoSystem), nameof(PlayerInfoSystem.PlayerHeadInfoDic)),
        new(typeof(GemSystem), nameof(GemSystem.GemInfoDic)),
        new(typeof(CollectionSystem), nameof(CollectionSystem.CollectionInfoDic)),
    ];

    protected CatalogueState()
    {
        ClearTables();
    }

    /// <summary>Lines logged during the test.</summary>
    protected IReadOnlyList<(LogLevel Level, string Message)> Logged => _log.Lines;

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Clears the Chinese-build flag and installs a text table.</summary>
    protected static void UseTable(Dictionary<string, List<string>> table, GameLanguage language)
    {
        // All three statics written here are among the saved fields, so a test may call this any
        // number of times without undoing it.
        StaticDatas.CNVersion = false;
        GameDataManager.texts = table;
        GameDataManager.GameLanguage = language;
    }

    /// <summary>
    /// Sets the tables to null rather than to empty collections. Every table cleared here must also
    /// be listed in _tables, or the null would stay behind for the tests that follow. The text and
    /// image tables are left as they are.
    /// </summary>
    private static void ClearTables()
    {
        GameDataManager.UserPropInfoDic = null;
        BagSystem.ChoiceAndRandomChestDataDic = null;
        EquipSystem.EquipInfoDic = null;
        EquipSystem.EquipLevelUpItemDic = null;
        EquipSystem.EquipMergeMaterialDic = null;
        EquipSystem.WeaponSkinInfoDic = null;
        EquipSystem.AuraInfoDic = null;
        TroopSystem.ActorInfoDic = null;
        TroopSystem.ActorSkinInfoDic = null;
        SkinSystem.SkinInfoDic = null;
        PlayerInfoSystem.PlayerHeadInfoDic = null;
        GemSystem.GemInfoDic = null;
        CollectionSystem.CollectionInfoDic = null;
    }

    public virtual void Dispose()
    {
        // An override in a derived class has to call this method, since nothing else restores the
        // statics. Log capture ends first, ahead of the restoring.
        _log.Dispose();
        StaticDatas.CNVersion = _cnVersion;
        StaticDatas.TranslateDate = _translateDate;
        GameDataManager.texts = _texts;
        GameDataManager.images = _images;
        GameDataManager.GameLanguage = _language;
        GameDataManager.channel = _channel;
        TextTranslateUpdate.IsStarted = _translateStarted;
        foreach (var saved in _tables) saved.Dispose();
        GC.SuppressFinalize(this);
    }
}
