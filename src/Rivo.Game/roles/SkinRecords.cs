using Rivo.Game.Core;

namespace Rivo.Game.Roles;

/// <summary>
/// One skin part (a row of the part table; the same record holds the rows of each role's default look): the slot it
/// goes into, its grade, the roles that may wear it, the model pieces it puts on the figure, its bonuses and how it is had.
/// </summary>
public partial class SkinInfo
{
    public int Id { get; set; }
    public SkinSystem.PartType Type { get; set; }
    /// <summary>Grade of the part: A, S or SS.</summary>
    public PartQuality Quality { get; set; }
    /// <summary>Roles that may wear the part; a default-look row names its role first. None: every role.</summary>
    public List<int>? ActorId { get; set; }
    public string? IconPath { get; set; }
    public string? Asset { get; set; }
    public string? Name { get; set; }
    public string? BuffDesc { get; set; }
    /// <summary>Bonus rows that count while the part is worn as the stats part.</summary>
    public List<int>? BuffIds { get; set; }
    /// <summary>Bonus rows that count while the part is worn in either layer.</summary>
    public List<int>? ShowBuffIds { get; set; }
    /// <summary>Part name (a mount point of the figure) to the piece it shows there; "[SELF]" keeps the figure's own.</summary>
    public Dictionary<string, string>? Parts { get; set; }
    /// <summary>Parts (default rows or worn ones) dropped from the figure while this part is shown.</summary>
    public List<int>? IgnoreParts { get; set; }
    public SkinUnlockType UnlockType { get; set; }
    public int UnlockPrice { get; set; }
    public string? UnlockIAPPId { get; set; }
    public string? UnlockDesc { get; set; }
    /// <summary>Parts a merge of this part can give.</summary>
    public List<int>? NextId { get; set; }

    public string? RealName => Name.ToLocale();
    public string? RealBuffDesc => BuffDesc.ToLocale();

    /// <summary>An S part that lists what it merges into.</summary>
    public bool IsMergeable => NextId is { Count: > 0 } && Quality == PartQuality.S;

    /// <summary>Whether the role may wear the part (a part naming no roles fits every role).</summary>
    public bool FitsRole(int actorId) => ActorId is not { Count: > 0 } roles || roles.Contains(actorId);
}

/// <summary>How a skin part is had.</summary>
public enum SkinUnlockType
{
    Quest = 0,
    Diamond = 1,
    IAP = 2,
}

/// <summary>A costume set: the parts that count for it and the bonus of each number of them worn.</summary>
public class CostumeSetInfo
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public List<int>? CompatibleParts { get; set; }
    /// <summary>Pieces needed to the tier's bonus.</summary>
    public Dictionary<int, SetBonusInfo>? SetBuffs { get; set; }
    public string? RealName => Name.ToLocale();
}

/// <summary>One tier of a costume set.</summary>
public class SetBonusInfo
{
    public string? Desc { get; set; }
    public List<int>? BuffIdS { get; set; }
    public string? RealDesc => Desc.ToLocale();
}

public static partial class SkinSystem
{
    /// <summary>Skin slots (flags; one slot per non-zero value).</summary>
    [Flags]
    public enum PartType
    {
        None = 0,
        Head = 1,
        Hair = 2,
        Face = 4,
        Body = 8,
        Glows = 16,
        Upper = 32,
        Lower = 64,
        Shoes = 128,
    }

    /// <summary>One worn slot of a role: the part whose stats count and the part shown (the stats part when below 1).</summary>
    public sealed class PartSlotInfo
    {
        public PartType Type { get; set; }
        public int StatsId { get; set; }
        public int ShowId { get; set; }

        /// <summary>A new slot with the same type and stats part, showing the stats part when no show part is set.</summary>
        public PartSlotInfo PreviewClone() => new() { Type = Type, StatsId = StatsId, ShowId = ShowId < 1 ? StatsId : ShowId };

        /// <summary>The part the figure shows for this slot: the show part, else the stats part; 0 for none.</summary>
        public int ShownId => ShowId >= 1 ? ShowId : StatsId >= 1 ? StatsId : 0;
    }

    /// <summary>One tier of a costume set as a role reaches it.</summary>
    public sealed class SetsBuffInfo
    {
        public int SetId { get; set; }
        /// <summary>Set pieces worn.</summary>
        public int Count { get; set; }
        /// <summary>Pieces the tier needs.</summary>
        public int Total { get; set; }
        public List<int>? BuffIds { get; set; }
        public bool IsReached => Count >= Total;
    }
}
