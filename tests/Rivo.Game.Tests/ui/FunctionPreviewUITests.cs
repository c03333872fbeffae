using Rivo.Game.Network;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// The function preview against the server's own rules: a player who entered two battles sees the open functions
/// first, claims one's reward from the server, and the claimed row moves to the bottom; a locked reward only shows
/// what it is.
/// </summary>
public sealed class FunctionPreviewUITests : EngineTest
{
    private readonly ProfileState _profile = new();
    private readonly string _dataRoot = Resources.DataRoot;
    private TestBackend _backend = null!;
    private int _masks;
    private bool _replied;
    private readonly Action<bool> _onMask;

    public FunctionPreviewUITests()
    {
        _onMask = on =>
        {
            if (on) _masks++;
            else _replied = true;
        };
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        FunctionOpenSystem.ResetTables();
        FunctionOpenSystem.LoadStaticDatas();
        _backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync());
        StartedGame.OffTheLoop(async () =>
        {
            var client = GameConnection.CreateClient(_backend.Server.BaseAddress, _backend.Server.ServerKey);
            var session = await client.AuthenticateCustomAsync("preview-" + Guid.NewGuid().ToString("N"));
            var connection = new GameConnection();
            connection.Init(client, GameConnection.CreateSocket(client, a => a()), await client.GetAccountAsync(session), session);
            UserData.UseConnection(connection);
            await UserData.Login(null, true, null, null, _ => { }, null);
            await _backend.Server.GameRules.Store.UpdateAsync(session.UserId, change =>
            {
                change.Profile.Maps["EnterMapTimes"] = 2;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        FunctionPreviewUITemplate.Register();
        RewardLooks.Register();
        GroupRewardItemTemplate.Register();
        EventDispatcher.AddEventListener(Texts.EventShowLoading, _onMask);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventShowLoading, _onMask);
        UserData.UseConnection(null);
        StartedGame.OffTheLoop(() => _backend.DisposeAsync().AsTask());
        FunctionOpenSystem.ResetTables();
        Resources.DataRoot = _dataRoot;
        _profile.Dispose();
    }

    private static FunctionPreviewUI Open()
    {
        var screen = Resources.Instantiate(FunctionPreviewUI.TemplatePath)!.GetComponent<FunctionPreviewUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init();
        return screen;
    }

    private static List<int> Order(FunctionPreviewUI screen) => screen.Items.Select(i => i.Info!.Id).ToList();

    private static bool Shown(GroupFunctionPreviewItem cell, string name) => cell.Element(name)!.ActiveSelf;

    [Fact]
    public void Claiming_an_open_functions_reward_pays_it_and_moves_its_row_to_the_claimed_ones_at_the_bottom()
    {
        var screen = Open();
        // Functions 1, 5, 6 and 11 open after two battles; the rest wait for chapters, in table order.
        Assert.Equal([1, 5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16], Order(screen));
        var equipment = screen.Items[0];
        Assert.True(equipment.IsCanGet);
        Assert.True(Shown(equipment, "ImgRedDot") && Shown(equipment, "GroupCompleted") && !Shown(equipment, "GroupGotted"));
        Assert.False(Shown(screen.Items[4], "ImgRedDot") || Shown(screen.Items[4], "GroupCompleted"));
        int coins = UserData.Coin;

        equipment.RewardCell!.BtnItem!.OnClick.Invoke();
        StepUntil(() => _replied, "the claim's reply");
        Step();
        Assert.Equal([5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16, 1], Order(screen));
        var claimed = screen.Items[^1];
        Assert.True(claimed.IsGot);
        Assert.True(Shown(claimed, "GroupGotted") && Shown(claimed, "GroupCompleted") && !Shown(claimed, "ImgRedDot"));
        Assert.False(claimed.RewardCell!.BtnItem!.Interactable);
        Assert.Equal(coins + 500, UserData.Coin);
        Assert.Contains(1, FunctionOpenSystem.GotFunctionOpenRewardIds);
    }

    [Fact]
    public void A_locked_functions_reward_is_only_shown_never_claimed()
    {
        var screen = Open();
        var shop = screen.Items.Single(i => i.Info!.Id == 2);
        Assert.False(shop.IsCanGet);
        _masks = 0;
        shop.OnClickBtnGetReward();
        Steps(5);
        Assert.Equal(0, _masks);
        Assert.Equal([1, 5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16], Order(screen));
    }
}
