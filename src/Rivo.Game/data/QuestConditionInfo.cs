using System.Text.Json;
using System.Text.Json.Serialization;
using Rivo.Game.Core;

namespace Rivo.Game.Data;

/// <summary>The six comparisons of conditions.</summary>
public enum CompareType
{
    Equal = 0,
    NotEqual = 1,
    Greater = 2,
    EGreater = 3,
    Lesser = 4,
    ELesser = 5,
}

/// <summary>How one reported value changes the progress of a matching condition.</summary>
public enum QuestsOperator
{
    Add = 0,
    Max = 1,
    Replace = 2,
}

/// <summary>The kinds of fact that conditions count; also navigation targets.</summary>
public enum SurvivalCompleteType
{
    None = -1,
    Level = 0,
    Map = 1,
    Live = 2,
    DefaultWeapon = 3,
    UpgradeWeapon = 4,
    WeaponCount = 5,
    HealthRecover = 6,
    GetCoin = 7,
    Destroy = 8,
    Pick = 9,
    Kill = 10,
    Hard = 11,
    PayCoin = 12,
    KillElite = 13,
    KillBoss = 14,
    CritKill = 15,
    CumulativeDamage = 16,
    DamagePerSecond = 17,
    OneHitDamage = 18,
    HealthPercent = 19,
    EffectiveHeal = 20,
    TakeDamage = 21,
    MoveDistance = 22,
    PickExp = 23,
    PickCoin = 24,
    PickChest = 25,
    NormalWeaponCount = 26,
    PassiveWeaponCount = 27,
    SuperWeaponCount = 28,
    FillWeaponSlotCount = 29,
    SpawnPlayer = 40,
    SpawnFriend = 41,
    SpawnEnemy = 42,
    ActionStart = 43,
    ActionEnd = 44,
    CycleTimeArrive = 45,
    GameStats = 100,
    TotalKill = 101,
    TotalHealthRecover = 102,
    TotalPick = 103,
    NormalKill = 104,
    Login = 105,
    PlayNormal = 106,
    PlayChallenge = 107,
    DailyShopBuy = 108,
    UpgradeEquip = 109,
    OpenBox = 110,
    GetOfflineReward = 111,
    GetOfflineRewardNow = 112,
    BuyEnergy = 113,
    Pay = 114,
    MergeEquip = 115,
    BossTotalKill = 116,
    PassChallenge = 117,
    GetOfflineCoin = 118,
    AllEquipLevel = 119,
    PassLevel = 120,
    GetDiamond = 121,
    WatchVedio = 122,
    LoginDays = 123,
    PlayBossParty = 124,
    PlayExpedition = 125,
    PlayWorldBoss = 126,
    SeniorMonthCard = 127,
    Shop = 128,
    DayRewards = 129,
    ShopProps = 130,
    PlayDefense = 131,
    GemChest = 132,
    UpgradeActor = 133,
    ActivityGroup = 134,
    MainUI = 135,
    Mail = 136,
    DailyActivity = 137,
    CNewYearActivity = 138,
    CNewYearGift = 139,
    LaborDayActivity = 140,
    SWeaponWheel = 141,
    SRoleWheel = 142,
    SummerActivity = 143,
    WinterActivity = 144,
    HolidayActivity = 145,
    BiweeklySigninActivity = 146,
    PlayCoin = 147,
    PlayGem = 148,
    PlayDailyChallenge = 149,
}

/// <summary>One condition of quests, spawn events and in-battle achievements.</summary>
public class QuestConditionInfo
{
    public SurvivalCompleteType Type { get; set; } = SurvivalCompleteType.Level;
    /// <summary>The id the fact must carry; -1 accepts any id.</summary>
    public int Id { get; set; } = -1;
    public int Count { get; set; }
    public CompareType Comparer { get; set; } = CompareType.EGreater;
    /// <summary>When positive, facts count inside a sliding window of this many seconds.</summary>
    public float CheckDuration { get; set; } = -1;
    public List<int>? Ids { get; set; }

    /// <summary>Whether a reported fact of this type and id counts for the condition.</summary>
    public bool Matches(SurvivalCompleteType type, int id) =>
        type == Type && (Id == -1 || id == Id || (Ids is not null && Ids.Contains(id)));

    /// <summary>Whether progress compares true against <see cref="Count"/>.</summary>
    public bool IsSatisfied(float progress) => Compare(progress, Count, Comparer);

    /// <summary>p against c by the comparison; any other comparison value never holds.</summary>
    public static bool Compare(float p, float c, CompareType comparer) => GameHelper.DoCompareByType(comparer, p, c);

    /// <summary>Progress after a reported value by the operator.</summary>
    public static float Apply(float progress, float value, QuestsOperator op) => op switch
    {
        QuestsOperator.Add => progress + value,
        QuestsOperator.Max => Math.Max(progress, value),
        QuestsOperator.Replace => value,
        _ => progress,
    };
}

/// <summary>
/// Reads a <see cref="SurvivalCompleteType"/> only from a string that is exactly a member's
/// name; anything else (numbers, other case, blanks, lists, unknown names) is None.
/// </summary>
public sealed class SurvivalCompleteTypeStrictJsonConverter : JsonConverter<SurvivalCompleteType>
{
    public override bool HandleNull => true;

    public override bool CanConvert(Type objectType) => objectType == typeof(SurvivalCompleteType);

    public override SurvivalCompleteType Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            reader.Skip();
            return SurvivalCompleteType.None;
        }
        if (reader.TokenType != JsonTokenType.String) return SurvivalCompleteType.None;
        return ReadStrict(reader.GetString());
    }

    /// <summary>The strict rule on a text value.</summary>
    public static SurvivalCompleteType ReadStrict(string? s)
    {
        if (string.IsNullOrEmpty(s) || s != s.Trim()) return SurvivalCompleteType.None;
        if (int.TryParse(s, out _)) return SurvivalCompleteType.None;
        if (!Enum.TryParse<SurvivalCompleteType>(s, ignoreCase: false, out var v)) return SurvivalCompleteType.None;
        if (!Enum.IsDefined(v)) return SurvivalCompleteType.None;
        return string.Equals(v.ToString(), s, StringComparison.Ordinal) ? v : SurvivalCompleteType.None;
    }

    public override void Write(Utf8JsonWriter writer, SurvivalCompleteType value, JsonSerializerOptions options)
    {
        if (Enum.IsDefined(value)) writer.WriteStringValue(value.ToString());
        else writer.WriteStringValue(((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
