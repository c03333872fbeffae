// Stand-in until subsystem 12: the skin parts a role wears; no skin part is worn yet.

namespace Rivo.Game;

public static partial class SkinSystem
{
    /// <summary>The role's worn skin parts by part type; none yet, so the avatar keeps the template's own look.</summary>
    public static Dictionary<PartType, PartSlotInfo>? GetActorUsedParts(int actorId) => null;
}

public static partial class SkinSystem
{
    /// <summary>The buff ids the role's worn parts and costume sets give; none while no part is worn.</summary>
    public static List<int>? GetActorSkinBuffs(int actorId, Dictionary<PartType, PartSlotInfo>? slots) => null;
}
