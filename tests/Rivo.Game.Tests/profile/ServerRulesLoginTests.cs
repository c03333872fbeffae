/*
 * Logs a brand-new player in against a running test backend and checks what the static UserData
 * profile holds afterwards. InitializeAsync builds a client, session and socket for the backend
 * and installs them through UseConnection; Login and GetUserDatas then work over that connection,
 * which DisposeAsync removes again.
 */
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;


namespace Rivo.Game.Tests.Profile;

/// <summary>The game's own login and profile reads against the server's real rules: the client must read every family the server writes.</summary>
public sealed class ServerRulesLoginTests : ProfileState, IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
        // A fresh GUID gives an account the server has not seen, which the starting values
        // asserted below depend on.
        var session = await client.AuthenticateCustomAsync("rules-" + Guid.NewGuid().ToString("N"));
        var connection = new GameConnection();
        connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
        UserData.UseConnection(connection);
    }

    public async Task DisposeAsync()
    {
        // The connection is static, so it is taken out before its server stops and does not reach
        // the next test.
        UserData.UseConnection(null);
        await _backend.DisposeAsync();
    }

    [Fact]
    public async Task A_new_players_login_reads_whole_into_the_profile_and_the_energy_read_keeps_it()
    {
        UserData.LoginData? got = null;
        await UserData.Login(null, true, null, null, d => got = d, null);

        Assert.NotNull(got);
        Assert.Equal(Rivo.Protocol.EconomyRules.MaxEnergy, UserData.ServerEnergy);
        Assert.Equal(StaticDatas.DefaultTroopId, UserData.userEquipData!.SelectedTroopId);
        // Slot 0 of EquippedDic gives a key into AllEquipDic, whose record names the equipment.
        Assert.Equal(Rivo.Protocol.EconomyRules.StartingEquipId, UserData.userEquipData.AllEquipDic![UserData.userEquipData.EquippedDic![0]].EquipId);
        Assert.Equal(0, UserData.userMapData!.OpenBigMapIndex);
        Assert.Equal(-1, UserData.userMapData.PassedBigMapIndex);
        Assert.NotNull(UserData.userFriendsData);
        Assert.Null(got!.RestoreData);

        await UserData.GetUserDatas(true);
        Assert.Equal(Rivo.Protocol.EconomyRules.MaxEnergy, UserData.ServerEnergy);
        Assert.False(UserData.isRpcRequest);
    }
}
