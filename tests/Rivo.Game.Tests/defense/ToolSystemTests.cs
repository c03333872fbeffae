/*
 * Checks how tool figures are looked up by stack type and how the player's swings turn them into
 * damage. Table tests feed ToolSystem rows through an in-memory source and clear its cached rows,
 * so that the next lookup reads them; two others clear the cache without changing the source, to
 * check the shipped data. Swing tests place units with Tree, put a tool in the player's hand, and
 * step PlayerUpdateManager in fixed slices while watching health. The table source, ToolSystem's
 * statics and the game clock are shared by the process, so Cleanup puts them back after each test.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Game.Tests.Data;
using Rivo.Game.Tests.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Defense;

/// <summary>The gathering-tool table and the player's swing cycle on the trees and rocks in front.</summary>
public sealed class ToolSystemTests : LevelTest
{
    /// <summary>
    /// Holds ToolSystem's static fields, the cached rows among them, until Cleanup disposes it;
    /// otherwise the rows set here would answer lookups in later tests.
    /// </summary>
    private readonly StaticFields _tools = new(typeof(ToolSystem));
    private readonly StaticFields _clock = new(typeof(GameWorld), nameof(GameWorld.GameTime));
    /// <summary>
    /// A field initializer runs before the base constructor, so this is the source as it stood
    /// before any level setup.
    /// </summary>
    private readonly ITableTextSource _source = GameDataManager.TableSource;

    public ToolSystemTests() : base(defense: true) { }

    protected override void Cleanup()
    {
        GameDataManager.TableSource = _source;
        _clock.Dispose();
        _tools.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Puts the rows through JSON, as a real table would be, so a column that does not survive
    /// serialization shows up here too.
    /// </summary>
    private static void Table(params ToolInfo[] rows)
    {
        GameDataManager.TableSource = new MemoryTableSource().Add(ToolSystem.TablePath, GameHelper.ToJson(rows.ToList()));
        // Rows already cached would go on answering, whatever the source holds; null makes the
        // next lookup load again.
        ToolSystem.toolInfos = null;
    }

    [Fact]
    public void A_kind_without_a_row_answers_with_the_defaults_and_the_first_of_two_rows_is_used()
    {
        Table(new ToolInfo(StackType.Wood, "斧", 0.5f, 1.5f, 3f, 0f, 40f, ToolAttackMode.Closest),
            new ToolInfo(StackType.Wood, "大斧", 2f, 3f, 9f, 0f, 90f, ToolAttackMode.Area));
        // Stone has no row, so each getter falls back by itself: 1 s, 2 m, 60 degrees, Area, 10
        // damage, and the kind's own name as the tool name.
        Assert.Equal((1f, 2f, 60f, ToolAttackMode.Area, 10f, "Stone"), (ToolSystem.GetAttackInterval(StackType.Stone),
            ToolSystem.GetAttackRange(StackType.Stone), ToolSystem.GetFrontAngle(StackType.Stone), ToolSystem.GetAttackMode(StackType.Stone),
            ToolSystem.CalculateDamage(StackType.Stone), ToolSystem.GetToolName(StackType.Stone)));
        Assert.False(ToolSystem.HasTool(StackType.Stone));
        // Both rows are Wood and differ in each value compared here, so an answer of 0.5 s rather
        // than 2 s shows that the earlier row wins.
        Assert.Equal((0.5f, 1.5f, 40f, ToolAttackMode.Closest, "斧"), (ToolSystem.GetAttackInterval(StackType.Wood),
            ToolSystem.GetAttackRange(StackType.Wood), ToolSystem.GetFrontAngle(StackType.Wood), ToolSystem.GetAttackMode(StackType.Wood),
            ToolSystem.GetToolName(StackType.Wood)));
        // The duplicate is passed over in lookups but stays in the full list.
        Assert.Equal(2, ToolSystem.GetAllToolInfos().Count);
    }

    [Fact]
    public void Damage_adds_the_share_of_the_panel_attack_only_in_a_battle_and_a_reload_reads_the_changed_table()
    {
        var row = new ToolInfo(StackType.Wood, "斧", 1f, 2f, 5f, 0.5f, 60f, ToolAttackMode.Area);
        // The expected figure uses the live panel attack, so it holds for whatever attack the
        // level gives the player: with 100 it would be 5 + 0.5 * 100 = 55.
        Assert.Equal(5f + 0.5f * GameWorld.CurrentPanelAttack, row.CalculateDamage());
        Table(row);
        Assert.Equal("斧", ToolSystem.GetToolName(StackType.Wood));
        // Swaps the source without clearing the cache, unlike Table, so that the old name must
        // still be answered until ReloadConfigs runs.
        GameDataManager.TableSource = new MemoryTableSource().Add(ToolSystem.TablePath, GameHelper.ToJson(new List<ToolInfo>
        {
            new(StackType.Wood, "", 1f, 2f, 5f, 0f, 60f, ToolAttackMode.Area),
        }));
        Assert.Equal("斧", ToolSystem.GetToolName(StackType.Wood));
        ToolSystem.ReloadConfigs();
        Assert.Equal("", ToolSystem.GetToolName(StackType.Wood));
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("工具配置已重新加载", StringComparison.Ordinal));
        Assert.StartsWith("ToolInfo:  - Type: Wood, Interval: 1s, Range: 2m", ToolSystem.GetToolInfo(StackType.Wood)!.ToString());
    }

    [Fact]
    public void The_data_set_has_an_axe_and_a_pickaxe_whose_models_exist()
    {
        ToolSystem.toolInfos = null;
        // The models have to be registered before IsRegistered is asked about their paths below.
        ToolLooks.Register();
        foreach (var kind in new[] { StackType.Wood, StackType.Stone })
        {
            var row = ToolSystem.GetToolInfo(kind);
            Assert.NotNull(row);
            // A delay of zero or one as long as the interval would put the strike on the border
            // between two cycles, so both ends are excluded.
            Assert.True(row!.HurtDelay > 0f && row.HurtDelay < row.AttackInterval, $"{kind}: the strike lands inside the swing");
            Assert.True(Resources.IsRegistered(row.PrefabPath!), row.PrefabPath);
        }
    }

    [Fact]
    public void A_swing_starts_its_animation_in_the_first_frame_and_strikes_once_per_cycle_at_its_delay()
    {
        ToolSystem.UseRows([new ToolInfo(StackType.Wood, "斧", 1f, 1.5f, 1f, 0f, 60f, ToolAttackMode.Closest) { HurtDelay = 0.3f }]);
        var player = GameWorld.CurrentPlayer!;
        player.animator = player.GameObject.AddComponent<Animator>();
        var near = Tree(new Vector3(0f, 0f, 1f), 1);
        // The centre is about 1.63 m away, past the 1.5 m range but within 1.8 m once the 0.3 m
        // body radius is added, and some 11 degrees off the player's front.
        var far = Tree(new Vector3(0.3f, 0f, 1.6f), 2);
        player.Transform.Rotation = Quaternion.Identity;
        player.UseTool(near);
        var updates = new PlayerUpdateManager();
        var hits = new List<float>();
        float t = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The healths are summed so that a strike on either unit is noticed; which one took it
            // is settled after the loop.
            int before = near.Health + far.Health;
            updates.CheckToolDamageForUnits(0.25f);
            // Time moves on after the update, so a recorded hit carries the end of its frame: 0.3
            // s falls in the frame from 0.25 to 0.5 and is noted as 0.5.
            t += 0.25f;
            if (near.Health + far.Health < before) hits.Add(t);
        }
        // Cycles of a second: a strike in the frame crossing 0.3 s of each (the frame reaching 1 s starts the next cycle).
        Assert.Equal([0.5f, 1.5f], hits);
        Assert.Equal(Unit.StandingHealth - 2, near.Health);   // the closest one only
        Assert.Equal(Unit.StandingHealth, far.Health);
    }

    /// <summary>
    /// Standing still takes the tool out for a tree or a rock as far as the gathering check looks, and the gun keeps
    /// silent while it is out: the data set's tools must reach that far, or the player swings at the air for ever.
    /// </summary>
    [Theory]
    [InlineData(StackType.Wood)]
    [InlineData(StackType.Stone)]
    public void The_data_sets_tool_strikes_what_the_gathering_check_took_it_out_for_at_the_edge_of_its_reach(StackType kind)
    {
        ToolSystem.toolInfos = null;   // the shipped table
        var tool = ToolSystem.GetToolInfo(kind)!;
        var player = GameWorld.CurrentPlayer!;
        player.animator = player.GameObject.AddComponent<Animator>();
        player.Transform.Rotation = Quaternion.Identity;
        // One centimetre inside the gathering distance plus the unit's 0.3 m body radius, the
        // farthest spot worth testing.
        var unit = Tree(new Vector3(0f, 0f, SpawnEventSystem.PlayerGatherResourceDistance + 0.3f - 0.01f), 1);
        // Tree makes a Wood unit, so the kind must be changed before the gathering check picks a
        // tool by it.
        unit.StackType = kind;
        GameWorld.GameTime = 10f;
        SpawnEventSystem.CheckPlayerGatherResource();
        Assert.True(player.IsUseTool);
        Assert.Equal(kind, player.UseToolStackType);

        var updates = new PlayerUpdateManager();
        // Two full intervals in 0.05 s slices leave room for a whole swing, wherever in the cycle
        // the first strike falls.
        for (float t = 0f; t < tool.AttackInterval * 2f; t += 0.05f) updates.CheckToolDamageForUnits(0.05f);
        Assert.True(unit.Health < Unit.StandingHealth, $"{tool.Name} reaches {tool.AttackRange} m: the unit it was taken out for is struck");
    }

    /// <summary>
    /// Builds a standing unit and enters it among the level's enemies under the given id; two units
    /// in one test need different ids, or the second replaces the first.
    /// </summary>
    private Unit Tree(Vector3 at, int id)
    {
        var go = new GameObject("Tree" + id);
        go.Transform.Position = at;
        var unit = go.AddComponent<Unit>();
        unit.StackType = StackType.Wood;
        unit.BodyRadius = 0.3f;
        unit.Init(new TroopInfo { Id = 20001 });
        // Set after Init, so that the health starts at StandingHealth whatever Init derived from
        // the troop row.
        unit.Health = unit.MaxHealth = Unit.StandingHealth;
        World.currentUnitEnemies[id] = unit;
        return unit;
    }
}
