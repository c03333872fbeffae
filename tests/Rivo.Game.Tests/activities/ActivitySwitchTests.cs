using Rivo.Game.Data;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Activities;

/// <summary>
/// The login's client settings on the embedded server: the running activities' menu switches come on, and the settings
/// the login does not name keep their values.
/// </summary>
public sealed class ActivitySwitchTests : EmbeddedServerTest
{
    [Fact]
    public void A_login_switches_the_running_activities_on_and_leaves_every_setting_it_does_not_name()
    {
        using var saved = new StaticFields(typeof(StaticDatas), nameof(StaticDatas.MaxHealth), nameof(StaticDatas.targetFrameRate),
            nameof(StaticDatas.IsAntiAddict));
        StaticDatas.IsActivityOpen = false;
        StaticDatas.IsRoleActivityOpen = false;
        // Values the configuration's record would put back to 5, 40 and true if the login reset what it does not name.
        StaticDatas.MaxHealth = 9;
        StaticDatas.targetFrameRate = 30;
        StaticDatas.IsAntiAddict = false;

        LogInFromTheStartScene();

        Assert.True(StaticDatas.IsActivityOpen);
        Assert.True(StaticDatas.IsRoleActivityOpen);
        Assert.Equal(9, StaticDatas.MaxHealth);
        Assert.Equal(30, StaticDatas.targetFrameRate);
        Assert.False(StaticDatas.IsAntiAddict);
    }
}
