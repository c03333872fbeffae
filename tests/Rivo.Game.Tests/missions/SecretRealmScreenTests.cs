using Rivo.Engine;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>The secret realm screen headless on the embedded server, by its own buttons: tickets held, cards, a refused sweep, a start.</summary>
public sealed class SecretRealmScreenTests : EmbeddedServerTest
{
    private T Screen<T>(string entry) where T : MenuScreen
    {
        T? screen = null;
        StepUntil(() => (screen = GameMenu.Instance!.GetScreen(entry) as T) is { } s && s.GameObject.ActiveInHierarchy, "the screen " + entry);
        return screen!;
    }

    private static void PressButton(MenuScreen screen, string name) =>
        (screen.Element(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<Button>()!.Press();

    [Fact]
    public void The_secret_realm_shows_the_tickets_held_refuses_a_sweep_before_a_win_and_starts_its_battle()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.mainUI, "the main menu");
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(async () =>
        {
            await _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
            {
                change.Profile.Maps["PassedBigMapIndex"] = 2;
                change.Profile.Maps["OpenBigMapIndex"] = 2;
                change.Profile.Currencies["BossPartyTicket"] = 20;
                return true;
            }, CancellationToken.None);
            await UserData.Login(null, true, null, null, _ => { }, null);
        });
        GameMenu.Instance!.mainUI!.UpdateBtns();
        var tips = new List<string>();
        Action<string> onTip = tips.Add;
        EventDispatcher.AddEventListener(Texts.EventOnShowTipMessage, onTip);
        try
        {
            PressButton(GameMenu.Instance.mainUI!, "BtnBossParty");
            var realm = Screen<SecretRealmUI>("SecretRealmUI");
            Assert.Equal(4, realm.tickets.Count);
            Assert.Equal(20, realm.tickets[0].count);
            Assert.Equal(Rivo.Protocol.SecretRealmRules.DailyMineTickets, realm.tickets[1].count);
            Assert.Equal(Rivo.Protocol.SecretRealmRules.DailySweepTickets, realm.tickets[3].count);
            var card = realm.Card(GroupEntryCardItem.EntryCardType.SecretRealm)!;
            Assert.True(card.isUnlocked);
            Assert.True(card.Element("BtnSweep")!.ActiveSelf);
            Assert.NotEmpty(card.previewRewards);

            PressButton(card, "BtnSweep");
            StepUntil(() => tips.Contains("通关一次后才能扫荡"), "the server's refusal");
            PressButton(card, "BtnPlay");
            StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.BossParty && GameMenu.Instance.state == GameState.Playing, "the secret realm battle");
            Assert.Equal(10, UserData.BossPartyTicket);
        }
        finally
        {
            EventDispatcher.RemoveEventListener(Texts.EventOnShowTipMessage, onTip);
        }
    }
}
