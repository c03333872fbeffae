using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Road.Tests;

/// <summary>
/// The data set's scripted story level played from the menu on the embedded server: after winning the first chapter
/// the player enters the forest chapter, whose first wave raises the gate of its tiles at the twelfth kill, and plays
/// it through to a result the server settles.
/// </summary>
public sealed class ScriptedLevelRoadTests : RoadTest
{
    private const int GateKills = 12;

    [Fact]
    public void The_forest_chapter_keeps_its_gate_away_until_the_twelfth_kill_of_its_first_wave_and_plays_to_a_settled_end()
    {
        StartTheGame();
        _player.LogIn(firstRun: true);
        _player.EnterBattle();
        Assert.Equal("victory", _player.PlayToResult(RoadSpeed));
        _player.BackToMenu(_player.WaitForSettledResult<VictoryUI>());

        var forest = GameDataManager.BigMapInfos![1];
        Assert.Equal(1, UserData.SelectedBigMapIndex);
        _player.EnterBattle();
        var world = GameWorld.Instance!;
        Assert.Equal(forest.Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        Assert.NotEmpty(world.currentUnitDoors); // the forest tiles' gates, put away at map load
        Assert.All(world.currentUnitDoors.Values, d => Assert.False(d.GameObject.ActiveSelf));

        GameWorld.BattleTimeScale = RoadSpeed;
        int firstWaveKills = 0, killsAtRise = -1, waveAtRise = -1, before = _player.Results.Count;
        _player.Until(() => _player.Results.Count > before, "the forest battle's result", () =>
        {
            _player.PlayOn();
            if (world.CurrentWaveCount == 0) firstWaveKills = world.LevelKillEnemyCount;
            if (killsAtRise < 0 && world.currentUnitDoors.Values.Any(d => d && d.GameObject.ActiveSelf))
                (killsAtRise, waveAtRise) = (world.LevelKillEnemyCount, world.CurrentWaveCount);
        });

        // The gate's event belongs to the first wave and counts its ordinary kills: it rose in that wave at its twelfth
        // kill (a frame's volley may take a few more at once), or, with fewer kills in that wave, never.
        if (killsAtRise >= 0)
        {
            Assert.Equal(0, waveAtRise);
            Assert.InRange(killsAtRise, GateKills, GateKills + 5);
        }
        else Assert.True(firstWaveKills < GateKills, $"the first wave saw {firstWaveKills} kills and no gate rose");
        var result = _player.Results[before];
        BattleResultUI screen = result switch
        {
            "victory" => _player.WaitForSettledResult<VictoryUI>(),
            "relive" => GiveUp(),
            _ => _player.WaitForSettledResult<DefeatUI>(),
        };
        Assert.Equal(forest.Id, screen.cacheMapPassInfo!.MapId);
        _player.BackToMenu(screen);
    }

    private DefeatUI GiveUp()
    {
        _player.GiveUpRevive();
        return _player.WaitForSettledResult<DefeatUI>();
    }
}
