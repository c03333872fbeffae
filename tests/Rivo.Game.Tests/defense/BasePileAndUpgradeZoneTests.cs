/*
 * Checks how resource piles arrange, hand over and drop their items, and what an upgrade zone
 * without prices does. The tests run in a level with defense on, where blocks made here pass from
 * an ObjectPile to another pile or to the WobblingStack of the current player. An item counts on
 * the stack at once, but its flight there runs on over later frames, so tests that stack items
 * wait with Settle before they end.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;
using Rivo.Game.Tests.Spawning;
using Rivo.Testing;

namespace Rivo.Game.Tests.Defense;

/// <summary>The base's resource piles and upgrade zones.</summary>
public sealed class BasePileAndUpgradeZoneTests : LevelTest
{
    private sealed class Block : SurvivalPropBase
    {
        /// <summary>
        /// The kind is assigned after AddComponent, so a new block is Wood while it is being added.
        /// </summary>
        public StackType Kind = StackType.Wood;
        public override StackType StackType => Kind;
    }

    public BasePileAndUpgradeZoneTests() : base(defense: true) { }

    protected override void Cleanup()
    {
        // The blocks made here leave the process-wide prop cache, which later battles read.
        foreach (var b in GameObject.FindObjectsOfType<Block>()) if (b) b.ForceDestroy();
        SurvivalPropBase.ClearCache();
        base.Cleanup();
    }

    private static Block NewBlock(string name, StackType kind = StackType.Wood)
    {
        var b = new GameObject(name).AddComponent<Block>();
        b.Kind = kind;
        return b;
    }

    /// <summary>
    /// Attaches a stack only if the player's controller has none, so repeated calls give the same
    /// one. It needs a current player with a controller.
    /// </summary>
    private static WobblingStack GiveStack()
    {
        var controller = GameWorld.CurrentPlayer!.agentController!;
        controller.stack ??= WobblingStack.Attach(controller.Transform);
        return controller.stack;
    }

    private static ObjectPile Pile(StackType kind, Vector3 at)
    {
        var go = new GameObject("Pile");
        // The position is set before the component is added, so the pile starts out in its final
        // place.
        go.Transform.Position = at;
        var pile = go.AddComponent<ObjectPile>();
        pile.stackType = kind;
        return pile;
    }

    [Fact]
    public void Pile_items_lie_in_world_rows_and_layers_and_move_whole_in_reverse_order()
    {
        var pile = Pile(StackType.Wood, new Vector3(3f, 0f, 3f));
        // The pile is turned, yet the expected offsets are not: items are laid out along the world
        // axes.
        pile.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        var items = Enumerable.Range(0, 5).Select(i => NewBlock("w" + i)).ToList();
        foreach (var b in items) pile.AddObject(b);
        // Four items fill a layer in two rows, 0.5 apart, and the fifth starts the next layer 0.3
        // higher above the first.
        Vector3[] expected = [new(-0.25f, 0f, -0.25f), new(0.25f, 0f, -0.25f), new(-0.25f, 0f, 0.25f), new(0.25f, 0f, 0.25f), new(-0.25f, 0.3f, -0.25f)];
        for (int i = 0; i < 5; i++) Assert.True(Vector3.Distance(pile.Transform.Position + expected[i], items[i].Transform.Position) < 1e-4f, $"item {i}");
        Assert.Equal(pile.Transform.Position.Y + 1.5f, pile.PeakPoint.Y, 4);

        var other = Pile(StackType.Wood, new Vector3(-3f, 0f, 3f));
        pile.SwitchTo(other);
        Assert.Equal(0, pile.Count);
        // The move takes items from the top, so w4 arrives first and w0 ends up on top of the
        // other pile.
        Assert.Equal(Enumerable.Reverse(items).Cast<SurvivalPropBase>(), other.Items);
        Assert.All(other.Items, p => Assert.Same(other, p.Master));
    }

    [Fact]
    public void A_carrier_picking_from_a_pile_gets_its_top_item_even_when_it_touched_a_lower_one()
    {
        var stack = GiveStack();
        var pile = Pile(StackType.Stone, new Vector3(2f, 0f, 0f));
        var low = NewBlock("low", StackType.Stone);
        var top = NewBlock("top", StackType.Stone);
        pile.AddObject(low);
        pile.AddObject(top);
        // The touched block is only the trigger: the top one is handed over, so no gap opens under
        // the remaining items.
        Assert.Same(top, pile.OnPropRemoved(low, GameWorld.CurrentPlayer));
        Assert.Same(stack, top.Master);
        Assert.Equal([low], pile.Items.Cast<Block>());
        Assert.Same(low, pile.RemoveAndStackObject(stack));
        Assert.Equal(2, stack.Count);
        // The pile is empty from here on. Both calls are tolerated: this one returns null, and
        // together they leave an error and a warning in the log.
        Assert.Null(pile.RemoveAndStackObject(stack));
        pile.OnPropDestroyed(low);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains(ObjectPile.EmptyError, StringComparison.Ordinal));
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains(ObjectPile.EmptyDestroyWarning, StringComparison.Ordinal));
        Settle(stack);
    }

    // The flights onto the stack land before the test ends: none is left running into the next test.
    private void Settle(WobblingStack stack) => StepUntil(() => stack.addingStack.Count == 0, "the flights land", maxFrames: 200);

    [Fact]
    public void A_pile_drops_to_the_actor_in_its_zone_only_between_waves_with_room_and_the_same_kind()
    {
        var player = GameWorld.CurrentPlayer!;
        var stack = GiveStack();
        var pile = Pile(StackType.Wood, new Vector3(0.5f, 0f, 0f));
        pile.AddTriggerBox(new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 8; i++) pile.AddObject(NewBlock("w" + i));
        pile.Drop();
        Assert.Equal(0, stack.Count);   // nobody in the zone yet
        // Contacts are refreshed by hand because no frame runs here; until then the pile does not
        // know that the player stands in its zone.
        pile.UpdateContacts();
        pile.Drop();
        Assert.Equal(1, stack.Count);

        stack.StackType = StackType.Stone;
        pile.Drop();
        Assert.Equal(1, stack.Count);
        // Clearing the kind leaves the tool in use as the only reason for the next drop to be
        // refused.
        stack.StackType = StackType.None;
        player.IsUseTool = true;
        pile.Drop();
        player.IsUseTool = false;
        Assert.Equal(1, stack.Count);
        while (stack.Count < player.StackCapacity) pile.Drop();
        // The stack is full, so this drop must move nothing. The loop before it relies on a
        // capacity of at most 8, the number of blocks in the pile.
        pile.Drop();
        Assert.Equal((player.StackCapacity, 8 - player.StackCapacity), (stack.Count, pile.Count));
        Settle(stack);
    }

    [Fact]
    public void An_upgrade_zone_without_prices_pays_nothing_and_stays_and_leaves_the_building_panel_alone()
    {
        var go = new GameObject("Upgrade");
        go.Transform.Position = new Vector3(6f, 0f, 0f);
        var zone = go.AddComponent<UpgradeBuyer>();
        zone.AddTriggerBox(new Vector3(2.4f, 2f, 2.4f), new Vector3(0f, 1f, 0f));
        // The empty list means no prices, the case in which a zone could wrongly count as already
        // paid.
        zone.Initialize(null, go.Transform.Position, [], new UnlockableInfo { Ids = [3101] }, null);
        var player = GameWorld.CurrentPlayer!;
        player.Transform.Position = go.Transform.Position;
        // Waiting until the player is noticed matters: otherwise the checks below would pass
        // without the zone ever having dealt with anyone.
        StepUntil(() => zone.cachedAgent is not null, "the player is seen in the zone", maxFrames: 30);
        Assert.Null(player.PotentialBuildingBuyer);
        // The zone gets ample time to act. Afterwards it must have sent no unlock notice, still
        // exist and have let go of the player.
        Steps(220);
        Assert.False(zone.isUnlockableNotified);
        Assert.True(zone);
        Assert.Null(zone.cachedAgent);
    }
}
