/*
 * Checks which resources make an actor take out a gathering tool, and how that tool is created,
 * hidden, reused and animated. The constructor registers a template for each path and points the
 * tool rows at the same paths, so UseTool can build an instance from the kind of the resource.
 * UseTool sets the current kind, DoUseTool fires the animator trigger for it, and ResetUseTool
 * clears the kind and hides the instance.
 */
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Testing;

namespace Rivo.Game.Tests.Actors;

public sealed class GatheringToolTests : ActorTest
{
    private const string AxePath = "Tests/Tools/Axe", PickPath = "Tests/Tools/Pick";

    /// <summary>
    /// Created by a field initializer, so it exists before the constructor changes the tool rows.
    /// Cleanup disposes it ahead of the base cleanup.
    /// </summary>
    private readonly StaticFields _tools = new(typeof(ToolSystem));

    public GatheringToolTests()
    {
        GamePoolManager.Instance.Initial();
        Resources.RegisterTemplate(AxePath, root => root.Name = "Axe");
        Resources.RegisterTemplate(PickPath, root => root.Name = "Pick");
        ToolSystem.UseRows([
            new ToolInfo { ToolType = StackType.Wood, PrefabPath = AxePath },
            new ToolInfo { ToolType = StackType.Stone, PrefabPath = PickPath },
        ]);
    }

    protected override void Cleanup()
    {
        _tools.Dispose();
        base.Cleanup();
    }

    private static Unit Resource(StackType type)
    {
        var unit = new GameObject("Unit" + type).AddComponent<Unit>();
        unit.StackType = type;
        return unit;
    }

    private static Agent Gatherer()
    {
        var player = MakePlayer(System.Numerics.Vector3.Zero);
        // The animator is assigned by hand because the tests read the triggers that DoUseTool sets
        // on it.
        player.animator = player.GameObject.AddComponent<Animator>();
        return player;
    }

    [Theory]
    [InlineData(StackType.Package)]
    [InlineData(StackType.Coin)]
    [InlineData(StackType.None)]
    public void Only_wood_and_stone_take_a_tool_out(StackType type)
    {
        var player = Gatherer();
        player.UseTool(Resource(type));
        // A missing resource is treated like a kind without a tool. The instance table stays null
        // because it is only made along with the first tool.
        player.UseTool(null);
        Assert.False(player.IsUseTool);
        Assert.Equal(StackType.None, player.UseToolStackType);
        Assert.Null(player.useToolInstances);
    }

    [Fact]
    public void A_stone_tool_is_made_once_hidden_at_reset_and_shown_again()
    {
        var player = Gatherer();
        player.UseTool(Resource(StackType.Stone));
        Assert.True(player.IsUseTool);
        var pick = player.useToolInstances![StackType.Stone];
        Assert.StartsWith("Pick", pick.Name);
        Assert.True(pick.ActiveSelf);

        // A reset hides the tool but keeps it in the table, so the next use shows the same object
        // instead of making another.
        player.ResetUseTool();
        Assert.False(pick.ActiveSelf);
        Assert.Equal((false, StackType.None, 0f, 0f), (player.IsUseTool, player.UseToolStackType, player.UseToolElapse, player.UseToolDuration));

        player.UseTool(Resource(StackType.Stone));
        Assert.Same(pick, player.useToolInstances[StackType.Stone]);
        Assert.True(pick.ActiveSelf);
    }

    [Fact]
    public void Wood_while_a_stone_tool_is_out_switches_the_kind_without_showing_the_axe()
    {
        var player = Gatherer();
        player.UseTool(Resource(StackType.Stone));
        // A tool is already out, so only the kind changes and no axe is made. The animation
        // follows the kind, so the next hit plays wood.
        player.UseTool(Resource(StackType.Wood));
        Assert.Equal(StackType.Wood, player.UseToolStackType);
        Assert.False(player.useToolInstances!.ContainsKey(StackType.Wood));
        player.DoUseTool();
        Assert.True(player.animator!.IsTriggerSet("Wood"));
        Assert.False(player.animator.IsTriggerSet("Stone"));
    }

    [Fact]
    public void A_tool_hit_without_a_tool_out_sets_no_trigger()
    {
        var player = Gatherer();
        // With no tool out the kind is None, which matches neither trigger.
        player.DoUseTool();
        Assert.False(player.animator!.IsTriggerSet("Stone") || player.animator.IsTriggerSet("Wood"));
        player.UseTool(Resource(StackType.Stone));
        player.DoUseTool();
        Assert.True(player.animator.IsTriggerSet("Stone"));
        player.ResetUseTool();
        player.ResetUseTool();                 // a second reset changes nothing
        Assert.False(player.IsUseTool);
    }
}
