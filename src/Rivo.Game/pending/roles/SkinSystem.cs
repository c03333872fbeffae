// Stand-in until subsystem 12: skin parts and costume sets; only the tables, slots and default parts that avatars read exist.

namespace Rivo.Game;

/// <summary>Skin part table (only what reward icons need so far).</summary>
public static partial class SkinSystem
{
    public static Dictionary<int, SkinInfo>? SkinInfoDic;

    /// <summary>Old-style whole skins that map to skin parts.</summary>
    public static HashSet<int> LegacySkinIds { get; } = new();

    public static bool IsLegacySkin(int skinId) => LegacySkinIds.Contains(skinId);

    public static SkinInfo? GetSkinPartInfo(int id) => SkinInfoDic is not null && SkinInfoDic.TryGetValue(id, out var s) ? s : null;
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
    }

    /// <summary>Role id to the role's default part rows; a role without an entry has no parts to dress.</summary>
    public static Dictionary<int, List<SkinInfo>>? ActorSkinParts;
}
