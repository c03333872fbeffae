using Rivo.Engine;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

/// <summary>The failure offer the main menu may open by itself after a lost battle.</summary>
public sealed class FailPopOfferTests : EngineTest
{
    private readonly List<string> _savedNames = StaticDatas.PopupUINames;
    private readonly GameMenu _menu;

    public FailPopOfferTests()
    {
        SysUtils.ResetForTests();
        GuideManager.Reset();
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        StartRegistrations.Register(typeof(FailPopTemplate));
        StaticDatas.PopupUINames = [.. _savedNames, GameMenu.FailPopName];
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.state = GameState.Ready;
        _menu.CurrentMapCategory = MapCategory.Main;
    }

    protected override void Cleanup()
    {
        StaticDatas.PopupUINames = _savedNames;
        GuideManager.Reset();
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    private bool PopShown => _menu.GetScreen("FailPopUI") is { } pop && pop && pop.GameObject.ActiveSelf;

    [Fact]
    public void A_menu_entered_from_a_defeat_opens_the_failure_offer_once_and_its_close_lets_the_next_refresh_offer_it_again()
    {
        _menu.OnStartEnd(fromDefeat: true);
        Assert.True(PopShown);
        Assert.True(_menu.isShowFailPopUI);

        // While it is up a second refresh does not stack another one on it.
        Assert.False(_menu.CheckOpenFailPopUI(false, false));

        var pop = (FailPopUI)_menu.GetScreen("FailPopUI")!;
        pop.BtnClose!.Press();
        Assert.False(PopShown);
        Assert.False(_menu.isShowFailPopUI);
        _menu.OnRefreshMainMenu(true, true);
        Assert.True(PopShown);
    }

    [Theory]
    [InlineData("won")]                 // a menu entered from a victory never considers it
    [InlineData("no offers")]           // a refresh that allows no offers (a screen closed, the guide asked)
    [InlineData("not listed")]          // the remote configuration does not name it
    [InlineData("in battle")]           // the menu is not idle
    [InlineData("guide")]               // a guide step runs
    [InlineData("level-up shown")]      // another automatic screen is up
    [InlineData("random mission shown")]
    [InlineData("activity group shown")] // a screen over the menu holds every offer back
    [InlineData("mail shown")]
    public void The_failure_offer_stays_closed_when(string why)
    {
        bool fromDefeat = true, popups = true;
        switch (why)
        {
            case "won": fromDefeat = false; break;
            case "no offers": popups = false; break;
            case "not listed": StaticDatas.PopupUINames = [.. _savedNames]; break;
            case "in battle": _menu.state = GameState.Playing; break;
            case "guide": GuideManager.TriggerGuide(new GuideInfo { Id = 1 }); break;
            case "level-up shown": _menu.isShowingLevelUpUI = true; break;
            case "random mission shown": _menu.isShowRandomTaskPanel = true; break;
            case "activity group shown": _menu.isShowActivityGroup = true; break;
            case "mail shown":
                Resources.RegisterTemplate(ScreenTable.KeyPrefix + "MailUI", root => root.AddComponent<MailUI>(), ui: true);
                _menu.GetScreen("MailUI")!.GameObject.SetActive(true);
                break;
        }
        _menu.OnRefreshMainMenu(popups, fromDefeat);
        Assert.False(PopShown);
        Assert.False(_menu.isShowFailPopUI);
    }
}
