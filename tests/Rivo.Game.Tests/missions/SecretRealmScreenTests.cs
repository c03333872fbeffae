/*
 * Takes a grown player through the secret realm in one run: tickets shown, a sweep refused, a
 * battle started. The base class supplies the login with a changed profile, the screen lookup and
 * the tip listener. The order matters, since the sweep must be tried before any win.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>The secret realm screen headless on the embedded server, by its own buttons: tickets held, cards, a refused sweep, a start.</summary>
public sealed class SecretRealmScreenTests : SideModeScreenTest
{
    [Fact]
    public void The_secret_realm_shows_the_tickets_held_refuses_a_sweep_before_a_win_and_starts_its_battle()
    {
        LogInGrown(p =>
        {
            p.Maps["PassedBigMapIndex"] = 2;
            p.Maps["OpenBigMapIndex"] = 2;
            p.Currencies["BossPartyTicket"] = 20;
        });
        // Tips are collected only from this call on, so it has to come before the sweep whose
        // refusal is awaited.
        var tips = Tips();
        PressButton(GameMenu.Instance!.mainUI!, "BtnBossParty");
        var realm = Screen<SecretRealmUI>("SecretRealmUI");
        Assert.Equal(4, realm.tickets.Count);
        Assert.Equal(20, realm.tickets[0].count);
        // These counts were not set in the profile; they come from the daily rules shared with the
        // server.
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
        // 20 tickets were held and 10 remain: the start costs 10, and the refused sweep took none.
        Assert.Equal(10, UserData.BossPartyTicket);
    }
}
