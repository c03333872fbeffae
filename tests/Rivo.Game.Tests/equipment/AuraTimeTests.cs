/*
 * Checks the remaining-time text and the expiry test for auras against a fixed present moment. Own
 * writes the shared user data with one aura obtained a given number of seconds ago, while an empty
 * record stands for an aura not owned, and Dispose restores the user's data.
 */
using Rivo.Game.Battle;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Equipment;

/// <summary>The aura list's timers: the time left of an owned time-limited aura, the time granted of one not owned.</summary>
public sealed class AuraTimeTests : IDisposable
{
    private readonly UserEquipData? _equips = UserData.userEquipData;
    /// <summary>
    /// In seconds, whereas GetTime is stored in milliseconds; Own multiplies by 1000 to bridge the
    /// two.
    /// </summary>
    private const long Now = 1_800_000_000;

    public void Dispose() => UserData.userEquipData = _equips;

    /// <summary>
    /// The id 7 must match the key that Own writes, or the aura would count as not owned.
    /// </summary>
    private static BlessingBuffData Aura(int minutes) => new() { Id = 7, ExpireMinutes = minutes };

    private static void Own(long obtainedSecondsAgo) => UserData.userEquipData = new UserEquipData
    {
        ActorOwnedAuraDataDic = new() { [7] = new AuraData { Id = 7, GetTime = (Now - obtainedSecondsAgo) * 1000 } },
    };

    /// <summary>
    /// Time left is the lifetime minus the age, cut down to whole units: 4320 minutes are 3 days,
    /// and 3600 seconds less leaves 2 days and 23 hours.
    /// </summary>
    [Theory]
    [InlineData(60, 600, "剩余：50分")] // obtained 10 minutes ago, an hour long
    [InlineData(60, 61 * 60, "<color=#FF0000>已过期</color>")]
    [InlineData(60, 3570, "剩余：0分")] // 30 seconds left
    [InlineData(4320, 3600, "剩余：2天23时")]
    public void An_owned_aura_shows_its_time_left(int minutes, long ago, string text)
    {
        Own(ago);
        Assert.Equal(text, EquipSystem.GetRemainingTimeText(Aura(minutes), Now));
    }

    /// <summary>
    /// The full lifetime is split into its two largest units: 1500 minutes are 1440 + 60, one day
    /// and one hour, while an exact day leaves the hours out.
    /// </summary>
    [Theory]
    [InlineData(60, "有效1时0分")]
    [InlineData(1440, "有效1天")]
    [InlineData(1500, "有效1天1时")]
    [InlineData(0, "")] // permanent
    public void An_aura_not_owned_shows_the_time_it_grants(int minutes, string text)
    {
        UserData.userEquipData = new UserEquipData();
        Assert.Equal(text, EquipSystem.GetRemainingTimeText(Aura(minutes), Now));
    }

    [Fact]
    public void Only_an_owned_time_limited_aura_past_its_end_has_run_out()
    {
        // One second past the 3600 that 60 minutes give; the same age with a lifetime of 0 has no
        // end to pass.
        Own(3601);
        Assert.True(EquipSystem.IsAuraExpired(Aura(60), Now));
        Assert.False(EquipSystem.IsAuraExpired(Aura(0), Now));
        UserData.userEquipData = new UserEquipData();
        Assert.False(EquipSystem.IsAuraExpired(Aura(60), Now));
    }
}
