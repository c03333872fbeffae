using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;
using Extensions = Rivo.Game.Core.Extensions;

namespace Rivo.Game.Tests.Battle;

/// <summary>How often the shipped chapters reward a new player whom the auto-play AI plays: the level-ups the battle
/// record keeps, on the battle clock.</summary>
public class FirstBattlePaceTests : DataSetBattleTest
{
    private const float FourMinutes = 240f;

    private readonly GameMenu _menu;
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userStatsData), nameof(UserData.SelectedBigMapIndex),
        nameof(UserData.userMapData));
    private readonly StaticFields _shuffle = new(typeof(Extensions), nameof(Extensions.rng));

    public FirstBattlePaceTests()
    {
        // a new player: no talent bought yet (an account record left by an earlier test would own the first one)
        UserData.userStatsData = new UserStatsData { Index = -1, SpecialIndex = -1 };
        UserData.SelectedBigMapIndex = 0;
        UserData.userMapData = new UserMapData { EnterMapTimes = 1 }; // the first battle: its first skill choice is the guide's
        _ = GameTaskDispatcher.Instance; // the game's bootstrap makes the battle task queue
        StartRegistrations.Register(typeof(NotBuiltUITemplate));
        _menu = new GameObject("menu").AddComponent<GameMenu>(); // the waves come only while the menu plays
    }

    protected override void Cleanup()
    {
        _menu.state = GameState.Ready;
        base.Cleanup();
        GameLauncher.Instance.GameResume();
        EngineObject.DestroyImmediate(_menu.GameObject);
        AgentUtils.Random = new Random();
        _profile.Dispose();
        _shuffle.Dispose();
    }

    /// <summary>Plays the chapter's first four minutes of battle clock on auto-play, its offers taken as auto battle
    /// takes them; answers the battle record's level-up times and a line saying what the battle saw.</summary>
    private (List<float> LevelUps, string Seen) PlayFourMinutes(int chapter, int seed)
    {
        AgentUtils.Random = new Random(seed);
        Extensions.rng = new Random(seed); // the level-up offers' candidates are shuffled with it
        UserData.SelectedBigMapIndex = chapter; // the enemies grow by the selected chapter
        var map = GameDataManager.BigMapInfos![chapter];
        _menu.CurrentBigMapInfo = map;
        _menu.CurrentMapCategory = map.Category;
        _menu.state = GameState.Playing;
        var player = SetUpAndStart(map);
        player.Health = player.MaxHealth = 1e9f; // the pace of experience is measured, not the player's survival
        GameWorld.IsAutoBattle = true;
        _world.OnAutoBattleChanged(true);
        Action onLevelUp = () =>
        {
            var offers = SkillChoiceUI.GetRewards(SkillGroup.Player, out _, out _);
            _world.DoGameReward(offers[SkillChoiceUI.PickByPreset(AutoBattleSystem.PresetSkillConfig, offers, offers.Count, AgentUtils.Random)], SkillGroup.Player);
        };
        GameEventManager.AddEventListener(GameEvents.LevelUp, onLevelUp);
        try
        {
            while (_world.BattleDuration < FourMinutes && !_world.NeedToWin && !_world.NeedToLose)
            {
                Step();
                RoadSteering.CloseNotBuiltPanel(); // the skill choice's stand-in: the offer was taken above
            }
        }
        finally
        {
            GameEventManager.RemoveEventListener(GameEvents.LevelUp, onLevelUp);
        }
        var record = _world.BattleRecord!;
        string seen = $"chapter {chapter + 1}, seed {seed}, ended at {_world.BattleDuration:0} s: level-ups at "
            + $"{string.Join(", ", record.LevelUps.Select(t => t.ToString("0.0")))} s of battle clock; kills {record.TotalKillCount}, "
            + $"gems picked {record.PickCount.Where(p => p.Key is 800 or 801 or 802).Sum(p => p.Value)}, "
            + $"gems lying {SurvivalPropBase.GetPropsFromCache(PropAction.EXP)?.Count ?? 0}";
        return (record.LevelUps.Where(t => t <= FourMinutes).ToList(), seen);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    [InlineData(4242)]
    public void A_new_player_on_auto_play_levels_up_within_20_s_and_picks_6_to_10_skills_in_the_first_four_minutes(int seed)
    {
        var (levelUps, seen) = PlayFourMinutes(0, seed);
        Assert.True(levelUps.Count >= 1 && levelUps[0] <= 20f, seen);
        Assert.True(levelUps.Count is >= 6 and <= 10, seen);
        // spread over the battle, not a burst in its first minute followed by a long wait
        Assert.True(levelUps[5] > 60f, seen);
        Assert.True(levelUps.Take(6).Zip(levelUps.Skip(1).Take(5), (a, b) => b - a).Max() <= 60f, seen);
    }

    [Fact]
    public void The_third_chapter_gives_the_same_new_player_fewer_picks_in_four_minutes_than_the_first_at_its_slowest()
    {
        var (levelUps, seen) = PlayFourMinutes(2, 17);
        Assert.True(levelUps.Count < 6, seen);
    }
}
