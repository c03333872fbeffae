using Rivo.Engine;
using Rivo.Game.Profile;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>
/// A player past the second chapter, by the screens' own buttons on the embedded server: one battle of every side
/// mode entered from the menu (a challenge map, the Hopeless ladder, the secret realm, the coin mine, the world boss,
/// an expedition card), each started and settled by the server and back on the menu, the defense lobby's ranking, and
/// the patrol's income collected after the time the battles took.
/// </summary>
public sealed class SideModeRoadTests : RoadTest
{
    [Fact]
    public void A_grown_player_plays_a_battle_of_every_side_mode_from_the_menu_and_collects_the_patrol_income()
    {
        // Mid-morning UTC: the world boss fights from 07:00 to 23:00.
        var now = _backend.Time.GetUtcNow();
        _backend.Time.Advance(new DateTimeOffset(now.UtcDateTime.Date.AddDays(1).AddHours(9), TimeSpan.Zero) - now);
        StartTheGame();
        _player.LogIn(firstRun: true);
        var userId = UserData.Connection!.Session!.UserId;
        StartedGame.OffTheLoop(() => _backend.Server.GameRules.Store.UpdateAsync(userId, change =>
        {
            // Two chapters passed, the third open: every side mode but the gem mine is open.
            change.Profile.Maps["PassedBigMapIndex"] = 1;
            change.Profile.Maps["OpenBigMapIndex"] = 2;
            change.Profile.Maps["EnterMapTimes"] = 6;
            change.Profile.Currencies["BossPartyTicket"] = 20;
            return true;
        }, CancellationToken.None));
        _player.RestartTheGame();
        _player.LogIn(firstRun: false);

        PlayEverySideModeOnce();
    }
}
