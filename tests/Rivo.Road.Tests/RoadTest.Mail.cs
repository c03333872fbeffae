using Rivo.Engine;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Road.Tests;

// The mail's steps of a road: a mail the operators send, claimed on the mail screen, its chest opened from the bag.
public abstract partial class RoadTest
{
    private protected const int MailedChest = 5201;

    /// <summary>
    /// The operators send the player a mail with two choice chests: it reaches the menu with its red dot, is opened and
    /// claimed on the mail screen (the chests on the server and in the bag, whose red dot comes on), and one chest is
    /// opened from the bag for a choice's coins on the server; back on the menu.
    /// </summary>
    private protected void ClaimAMailAndOpenItsChest()
    {
        int chests = BagSystem.OwnedChoiceChests?.GetValueOrDefault(MailedChest) ?? 0;
        var sent = StartedGame.OffTheLoop(() => _backend.Server.GameRules.Feature<Rivo.Backend.Game.InboxFeature>().SendAsync([UserData.UserId!], "维护补偿", "感谢耐心等待",
            [new Rivo.Backend.Game.TableReward(Rivo.Backend.Game.PaidReward.ChoiceChest, 2, MailedChest)], TimeSpan.FromDays(7)));
        var mailId = sent[0].Id;
        _player.Until(() => UserData.MailItemList?.Any(m => m.Id == mailId) == true, "the pushed mail");
        _player.Until(() => RedDotSystem.HasMailRedDot, "the mail red dot");

        Press(Menu, "BtnMail");
        var mail = Screen<MailUI>("MailUI");
        MailItem? item = null;
        _player.Until(() => (item = mail.Items.FirstOrDefault(i => i.GameObject.ActiveSelf && i.Mail?.Id == mailId)) is not null, "the mail's row");
        Press(item!, "BtnUnclaimed");
        var popup = mail.ContentPopUp!;
        Assert.True(popup.GameObject.ActiveSelf);
        Press(popup, "BtnClaim");
        _player.Until(() => BagSystem.OwnedChoiceChests?.GetValueOrDefault(MailedChest) == chests + 2
                            && UserData.MailItemList!.Single(m => m.Id == mailId).Claimed, "the mail's chests claimed");
        Assert.Equal(chests + 2, ServerProfile(p => p.Family("Equips")["OwnedChoiceChests"] is System.Text.Json.Nodes.JsonObject owned
            ? p.GetInt(owned, Rivo.Backend.Game.PlayerProfile.Key(MailedChest)) : 0));
        Press(popup, "BtnClose");
        Press(mail, "BtnClose");
        ClearTheMenu();
        // the mail's red dot stays only for other mails with rewards left; the bag's comes on for the new chests
        _player.Until(() => RedDotSystem.HasMailRedDot == MailUI.HasRedDot(UserData.MailItemList), "the mail red dot without the claimed mail");
        _player.Until(() => RedDotSystem.HasBagRedDot, "the bag's red dot");

        Press(Menu, "BtnBag");
        BagPopUpUI? bag = null;
        _player.Until(() => (bag = GameObject.FindObjectOfType<BagPopUpUI>()) is { } b && b.GameObject.ActiveInHierarchy, "the bag");
        var row = BagSystem.ChoiceAndRandomChestDataDic![MailedChest];
        GroupRewardItem Cell() => bag!.allRewards.Single(c => c.GameObject.ActiveSelf && ReferenceEquals(c.CachedRewardInfo, row));
        var cell = Cell();
        Assert.True(cell.hasRedDot);
        Assert.Equal(chests + 2, cell.CachedRewardInfo!.Count);

        int coins = UserData.Coin;
        cell.BtnItem!.Press();
        SelectPropUI? choice = null;
        _player.Until(() => (choice = GameObject.FindObjectOfType<SelectPropUI>()) is { } s && s.GameObject.ActiveInHierarchy, "the chest's choice");
        choice!.Rows[0].BtnAdd!.Press();
        choice.BtnOK!.Press();
        _player.Until(() => !choice.GameObject.ActiveSelf, "the chest opened on the server");
        Assert.Equal(coins + 2000, UserData.Coin);
        Assert.Equal(chests + 1, BagSystem.OwnedChoiceChests![MailedChest]);
        Assert.Equal(chests + 1, Cell().CachedRewardInfo!.Count);
        Assert.Equal(UserData.Coin, ServerProfile(p => p.GetInt(p.Currencies, "Coin")));
        bag!.BtnClose!.Press();
        ClearTheMenu();
    }
}
