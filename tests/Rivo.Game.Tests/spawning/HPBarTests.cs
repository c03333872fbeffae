/*
 * Checks when a building's health bar appears, what it shows and when it goes. The constructor
 * registers the bar and HUD templates and sets the level up again so that they are loaded.
 * RaiseHud is left to each test because bars hang on the HUD's tipRoot and one test needs a
 * building that stands before the HUD does. SpawnEventSystem keeps the bars in HPBars by the
 * building's UniqueId, and DoLateUpdate both adds a bar that is due and removes a fallen
 * building's.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Spawning;

/// <summary>The health bars over a level's buildings, drawn from their template on the HUD's tip layer.</summary>
public class HPBarTests : LevelTest
{
    public HPBarTests()
    {
        StartRegistrations.Register(typeof(HPBarTemplate));
        StartRegistrations.Register(typeof(SurvivalHUDTemplate));
        // The level loads its templates at set-up: once more, now that the bar's is there.
        SpawnEventSystem.Release();
        // Init finishes over later steps, so the test has to step the engine until it completes.
        var init = SpawnEventSystem.Init(Map);
        StepUntil(() => init.IsCompleted, "the level is set up");
    }

    private static void RaiseHud() => SysUtils.ResourcesLoad<Template>(GameMenu.HUDSurvivalPath)!.Instantiate(null);

    private Agent Tower(float health)
    {
        var row = Row(3101, hp: 300);
        row.TroopType = TroopType.Tower;
        var tower = MakeActor(row, new Vector3(3, 0, 0), AgentUtils.GroupFriendId);
        tower.MaxHealth = 300f;
        tower.Health = health;
        return tower;
    }

    [Fact]
    public void A_hurt_building_shows_its_health_in_whole_figures_and_its_bar_goes_when_it_falls()
    {
        RaiseHud();
        var tower = Tower(149.6f);
        SpawnEventSystem.ShowHPBar(tower);
        var bar = SpawnEventSystem.HPBars[tower.UniqueId];
        Assert.Same(SurvivalHUDPanel.Instance!.tipRoot, bar.Transform.Parent);
        // 149.6 of 300 is 0.49867, or 0.4987 to four places, and the figure is rounded to 150
        // instead of cut to 149.
        Assert.Equal((0.4987f, "150"), ((float)Math.Round(bar.slider!.Value, 4), bar.text!.Value));
        tower.Health = 0f;
        tower.AgentState = AgentState.Died;
        // The bar is removed by this pass, so a test that looks for its removal must run it after
        // the death.
        SpawnEventSystem.DoLateUpdate();
        Assert.False(SpawnEventSystem.HPBars.ContainsKey(tower.UniqueId));
    }

    [Fact]
    public void A_base_camp_the_level_places_through_the_spawn_queue_shows_its_full_bar_before_any_hit()
    {
        var row = Row(1001, hp: 800);
        row.TroopType = TroopType.BaseCamp;
        GameDataManager.TroopInfoDic = new SortedDictionary<int, TroopInfo> { [row.Id] = row };
        string path = GameWorld.GetAgentPrefabPath(row.Id, row.Prefab);
        // A path that is already registered is left alone; otherwise a bare actor with a body
        // collider stands in for the camp's looks.
        if (!Resources.IsRegistered(path))
            Resources.RegisterTemplate(path, go =>
            {
                ActorLooks.AddBodyCollider(go, 0.5f);
                go.AddComponent<Agent>();
            });
        RaiseHud();
        Spawner.AddEnemyToWorldQueue(row.Id, new Vector3(0, 0, 4), Quaternion.Identity, AgentUtils.GroupFriendId, EnemyGrade.None, Vector3.Zero);
        // Dequeues and places the entry by hand, so the result does not depend on the spawner's
        // own timing.
        Assert.True(Spawner.PlaceOne(Spawner.waitoSpawnQueue.Dequeue()));
        var camp = Assert.Single(World.currentTroopGroupDic[TroopType.BaseCamp]);
        // ShowHPBar is not called in this test, so the bar must come from the placing itself.
        var bar = SpawnEventSystem.HPBars[camp.UniqueId];
        Assert.Equal((1f, "800"), (bar.slider!.Value, bar.text!.Value));
    }

    [Fact]
    public void A_building_placed_before_the_hud_is_up_gets_its_bar_with_the_hud()
    {
        var tower = Tower(300f);
        SpawnEventSystem.ShowHPBar(tower);
        // With no HUD to hang on, the call makes no bar and must not fail; the DoLateUpdate below
        // makes it without a second request.
        Assert.False(SpawnEventSystem.HPBars.ContainsKey(tower.UniqueId));
        RaiseHud();
        SpawnEventSystem.DoLateUpdate();
        Assert.Equal("300", SpawnEventSystem.HPBars[tower.UniqueId].text!.Value);
    }
}
