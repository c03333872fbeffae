/*
 * Checks which buffs a daily challenge puts on the player when ApplyDailyChallengeBuffs runs. The
 * constructor builds a menu and a world in that map category and a player with 100 health; each
 * test then adds buff rows, stores the day's data and reads the player's running buffs.
 * Difficulty, challenge data and modifier table are static, so Cleanup resets them.
 */
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Tests.Actors;

namespace Rivo.Game.Tests.Battle;

public class DailyChallengeBuffTests : CombatTest
{
    private readonly GameWorld _world;
    private readonly GameMenu _menu;
    private readonly Agent _player;

    public DailyChallengeBuffTests()
    {
        _menu = new GameObject("menu").AddComponent<GameMenu>();
        _menu.CurrentMapCategory = MapCategory.DailyChallenge;
        _world = MakeWorld(MapCategory.DailyChallenge);
        _player = Player(hp: 100);
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        DailyChallengeSystem.ResetState();
        DailyChallengeSystem.CurrentDifficulty = DailyChallengeSystem.Difficulty.Normal;
        ModifierSystem.ModifierInfoDict = null;
    }

    /// <summary>
    /// Adds a row that triggers as soon as it is applied, so it shows up in Running without any
    /// battle time passing.
    /// </summary>
    private void AtOnce(int id, BuffType type = BuffType.DamagePower, float percent = 0.1f) =>
        BuffRows[id] = new BuffData { Id = id, AffectType = type, AffectPercent = percent, Duration = -1f, TriggerEvents = [BuffTriggerEvent.AtOnce] };

    private List<int> Running() => _player.ActorBuffManager!.runningBuffs.Select(b => b.StaticData.Id).ToList();

    [Fact]
    public void A_hard_challenge_applies_its_first_two_debuffs_except_modifiers_and_rows_that_are_no_buffs()
    {
        AtOnce(71);
        AtOnce(72);
        AtOnce(73);
        // Having a modifier entry is not enough to be skipped: 71 has one and still runs, while 72
        // is rule-driven and is left out. The skipped 72 still uses up one of the two places, so
        // 73 does not move up.
        ModifierSystem.ModifierInfoDict = new()
        {
            [71] = new ModifierInfo { Id = 71, TargetTypes = ["Player"] },
            [72] = new ModifierInfo { Id = 72, TargetTypes = ["Player"], RuleDriven = true },
            [73] = new ModifierInfo { Id = 73, TargetTypes = ["Player"] },
        };
        DailyChallengeSystem.CurrentDifficulty = DailyChallengeSystem.Difficulty.Hard;
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData { DebuffIds = [71, 72, 73] });
        _world.ApplyDailyChallengeBuffs();
        Assert.Equal([71], Running()); // 72 is the modifier system's, 73 is beyond the two a hard day applies
        Assert.Equal(float.NegativeInfinity, _world._lastDailyChallengeFreezeTime);
    }

    [Theory]
    [InlineData(BuffType.MaxHP, true)]
    [InlineData(BuffType.DamagePower, false)]
    public void The_days_buff_refills_health_only_when_it_raises_the_maximum(BuffType type, bool refilled)
    {
        AtOnce(60, type, 0.5f);
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData { BuffId = 60 });
        // Health starts low to make a refill visible. MaxHP at 0.5 raises the maximum from 100 to
        // 150 and fills it; DamagePower leaves health at 10.
        _player.Health = 10f;
        _world.ApplyDailyChallengeBuffs();
        Assert.Equal([60], Running());
        Assert.Equal(refilled, _player.Health == _player.MaxHealth);
        Assert.Equal(refilled ? 150f : 10f, _player.Health);
    }

    [Fact]
    public void Outside_a_daily_challenge_nothing_is_applied()
    {
        AtOnce(60);
        ActivitySystem.UpdateDailyChallengeData(new DailyChallengeData { BuffId = 60 });
        // The world was still made for a daily challenge, so it is the menu's current category
        // that decides.
        _menu.CurrentMapCategory = MapCategory.Main;
        _world.ApplyDailyChallengeBuffs();
        Assert.Empty(Running());
    }
}
