namespace Rivo.Road.Tests;

/// <summary>
/// The week's road (<see cref="RoadTest.PlayTheWeek"/>) on the embedded server: a new account over seven days of the
/// server's clock, every tab, mode and shop, the friend's second game on the same server; after every step the
/// server's profile is what the menu shows.
/// </summary>
public sealed class WeekRoadTests : RoadTest
{
    [Fact]
    public void A_new_account_plays_a_week_of_sign_ins_missions_chapters_side_modes_and_patrols_with_the_server_agreeing_at_every_step() =>
        PlayTheWeek(_backend.Server.BaseAddress, _backend.Server.BaseAddress);
}
