using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;
using Extensions = Rivo.Game.Core.Extensions;

namespace Rivo.Game.Tests.Battle;

/// <summary>How soon the shipped first chapter rewards a new player who walks into the gems it drops.</summary>
public class FirstBattlePaceTests : DataSetBattleTest
{
    private readonly GameMenu _menu;
    private readonly StaticFields _profile = new(typeof(UserData), nameof(UserData.userStatsData), nameof(UserData.SelectedBigMapIndex));
    private readonly StaticFields _shuffle = new(typeof(Extensions), nameof(Extensions.rng));

    public FirstBattlePaceTests()
    {
        // a new player: no talent bought yet (an account record left by an earlier test would own the first one), the
        // first chapter selected (the enemies grow by the selected chapter)
        UserData.userStatsData = new UserStatsData { Index = -1, SpecialIndex = -1 };
        UserData.SelectedBigMapIndex = 0;
        _ = GameTaskDispatcher.Instance; // the game's bootstrap makes the battle task queue
        NotBuiltUITemplate.Register();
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

    /// <summary>Played on the battle clock with the spawner's own waves; the draws are seeded so a failure replays.</summary>
    [Theory]
    [InlineData(17)]
    [InlineData(4242)]
    [InlineData(90001)]
    public void A_new_player_walking_into_the_gems_of_the_first_chapter_levels_up_within_half_a_minute_and_again_soon_after(int seed)
    {
        AgentUtils.Random = new Random(seed);
        Extensions.rng = new Random(seed); // the level-up offers' candidates are shuffled with it
        var map = FirstMainMap();
        _menu.CurrentBigMapInfo = map;
        _menu.CurrentMapCategory = map.Category;
        _menu.state = GameState.Playing;
        var player = SetUpAndStart(map);
        player.Health = player.MaxHealth = 100000f; // the pace of experience is measured, not the player's survival
        var levelUpAt = new List<float>();
        Action onLevelUp = () =>
        {
            levelUpAt.Add(GameWorld.GameTime);
            var offers = _world.GetBattleRewards(out _);
            _world.DoGameReward(offers[0], SkillGroup.Player);
        };
        GameEventManager.AddEventListener(GameEvents.LevelUp, onLevelUp);
        try
        {
            for (int frame = 0; frame < 60 * 90 && levelUpAt.Count < 2; frame++)
            {
                Step();
                RoadSteering.ToNearestGem(_world);
                RoadSteering.CloseNotBuiltPanel(); // the skill choice's stand-in: the offer was taken above
            }
        }
        finally
        {
            GameEventManager.RemoveEventListener(GameEvents.LevelUp, onLevelUp);
        }
        string seen = $"level-ups at {string.Join(", ", levelUpAt.Select(t => t.ToString("0.0")))} s of battle clock; "
            + $"kills {_world.TotalKillCount}, picks {_world.TotalPickCount}, experience {player.Exp}";
        Assert.True(levelUpAt.Count >= 1 && levelUpAt[0] <= 30f, seen);
        Assert.True(levelUpAt.Count >= 2 && levelUpAt[1] - levelUpAt[0] <= 20f, seen);
    }
}
