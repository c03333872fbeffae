// Stand-in until subsystem 5: the blessing buffs; no blessing is active yet and none has an expiry.

namespace Rivo.Game;

public static partial class BlessingBuffSystem
{
    /// <summary>The blessing buffs active now; none while blessings are not built.</summary>
    public static List<BlessingBuffData> GetAllActiveBlessingBuffDatas() => new();

    /// <summary>Whether the buff is known and when it expires (milliseconds since the Unix epoch); none is known yet.</summary>
    public static (bool Known, long ExpiresAtMs) GetBlessingBuffExpirationTime(int id) => (false, 0L);
}
