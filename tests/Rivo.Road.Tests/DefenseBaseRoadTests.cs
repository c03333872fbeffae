using System.Numerics;
using Rivo.Engine;
using Rivo.Demos;

namespace Rivo.Road.Tests;

/// <summary>
/// The defense mode's base from a real start on the embedded server: the lobby opened by the menu's 守卫 button once the
/// mode is open, the three choices into the battle the server starts, the base's starting coins gathered,
/// the arrow tower's slot paid by standing on it (the tower stands with its own health), and the second slot paid
/// after the first wave's coin chest, its build button opening the choice of a gold mine or a lumber mill; between the
/// waves logs felled round the base and the tower paid again by standing still beside it and turned into the first of
/// its two next levels through its build button; then the run played to its end, and the waves it reached paid once each from the lobby's wave rewards.
/// </summary>
public sealed class DefenseBaseRoadTests : RoadTest
{
    /// <summary>Moves the server's clock to the coming Wednesday noon (UTC), inside an open defense week.</summary>
    private void ToWednesday()
    {
        var now = _backend.Time.GetUtcNow().UtcDateTime;
        var target = now.Date.AddDays(((int)DayOfWeek.Wednesday - (int)now.DayOfWeek + 7) % 7).AddHours(12);
        if (target <= now) target = target.AddDays(7);
        _backend.Time.Advance(target - now);
    }

    [Fact]
    public void A_defense_battle_from_the_lobby_builds_on_its_slots_and_upgrades_the_tower_between_waves()
    {
        StartTheGame();
        ToWednesday();
        _player.LogIn(firstRun: true);
        // The mode opens with the second chapter passed, as the first two chapters' battles would have written it.
        BroughtByTheChests(p =>
        {
            p.Maps["PassedBigMapIndex"] = 1;
            p.Maps["OpenBigMapIndex"] = 2;
            p.Maps["EnterMapTimes"] = 2;
        });
        PlayADefenseLevel();
    }
}
