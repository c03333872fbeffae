/*
 * Drives the function preview screen with a logged-in player whose profile has two entered
 * battles. The constructor loads the function-open tables, logs in and registers the templates, in
 * that order, before Open instantiates the screen and calls Init. The tests then read the order of
 * the rows and the marks on each cell, and claim through the cell itself, so the result has passed
 * through the server's reply and the refreshed list.
 */
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>
/// The function preview against the server's own rules: a player who entered two battles sees the open functions
/// first, claims one's reward from the server, and the claimed row moves to the bottom; a locked reward only shows
/// what it is.
/// </summary>
public sealed class FunctionPreviewUITests : ServerScreenTest
{
    public FunctionPreviewUITests()
    {
        // The tables are static and FunctionOpenTables can fill them with other rows, so they are
        // dropped and loaded afresh; Cleanup drops them again.
        FunctionOpenSystem.ResetTables();
        FunctionOpenSystem.LoadStaticDatas();
        LogIn("preview", change => change.Profile.Maps["EnterMapTimes"] = 2);
        StartRegistrations.Register(typeof(FunctionPreviewUITemplate));
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        FunctionOpenSystem.ResetTables();
    }

    private static FunctionPreviewUI Open()
    {
        var screen = Open<FunctionPreviewUI>(FunctionPreviewUI.TemplatePath);
        screen.Init();
        return screen;
    }

    /// <summary>
    /// Function ids from top to bottom as the screen lists them, which makes both sorting and
    /// regrouping visible in one comparison.
    /// </summary>
    private static List<int> Order(FunctionPreviewUI screen) => screen.Items.Select(i => i.Info!.Id).ToList();

    private static bool Shown(GroupFunctionPreviewItem cell, string name) => cell.Element(name)!.ActiveSelf;

    [Fact]
    public void Claiming_an_open_functions_reward_pays_it_and_moves_its_row_to_the_claimed_ones_at_the_bottom()
    {
        var screen = Open();
        // Functions 1, 5, 6 and 11 open after two battles; the rest wait for chapters, in table order.
        Assert.Equal([1, 5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16, 27, 26, 22], Order(screen));
        var equipment = screen.Items[0];
        Assert.True(equipment.IsCanGet);
        Assert.True(Shown(equipment, "ImgRedDot") && Shown(equipment, "GroupCompleted") && !Shown(equipment, "GroupGotted"));
        // The fifth row is function 2, the first locked one, so it carries neither the red dot nor
        // the completed mark.
        Assert.False(Shown(screen.Items[4], "ImgRedDot") || Shown(screen.Items[4], "GroupCompleted"));
        int coins = UserData.Coin;

        // Presses the reward cell's own button and waits for the reply; the extra step after it
        // lets the list settle before it is read.
        AwaitReply(() => equipment.RewardCell!.BtnItem!.OnClick.Invoke(), "the claim's reply");
        Step();
        // Only function 1 changes place, from first to last; the others keep their relative order.
        Assert.Equal([5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16, 27, 26, 22, 1], Order(screen));
        // Looked up again by position, because the row claimed above is no longer the first.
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
        int masks = 0;
        // Counts only the times the loading mask is switched on. A count of zero shows that the
        // tap never put the screen into waiting for a reply.
        Action<bool> onMask = on => masks += on ? 1 : 0;
        EventDispatcher.AddEventListener(Texts.EventShowLoading, onMask);
        try
        {
            // Calls the click handler directly, so the refusal must come from the handler and not
            // just from a disabled button.
            shop.OnClickBtnGetReward();
            Steps(5);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventShowLoading, onMask);
        }
        Assert.Equal(0, masks);
        Assert.Equal([1, 5, 6, 11, 2, 3, 4, 7, 8, 9, 10, 12, 13, 14, 16, 27, 26, 22], Order(screen));
    }
}
