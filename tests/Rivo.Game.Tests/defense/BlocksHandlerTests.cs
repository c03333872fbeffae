/*
 * Covers the way a block prop travels from the ground or a pile onto the player's carried stack.
 * The tests first call GiveStack, so that the current player's controller has a WobblingStack,
 * then build blocks with Block and offer them through DoPickResource. A taken block counts at once
 * in the stack's Count and reaches its inner list only after its flight.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Defense;
using Rivo.Game.Tests.Spawning;

namespace Rivo.Game.Tests.Defense;

/// <summary>Wood and stone blocks: walked over between waves they fly onto the player's carried stack, up to its capacity.</summary>
public sealed class BlocksHandlerTests : LevelTest
{
    public BlocksHandlerTests() : base(defense: true) { }

    private static WobblingStack GiveStack()
    {
        var controller = GameWorld.CurrentPlayer!.agentController!;
        controller.stack ??= WobblingStack.Attach(controller.Transform);
        return controller.stack;
    }

    private static BlocksHandler Block(int propId = DefenseSystem.DefenseWoodPropId, int kind = 1, IPropMaster? master = null)
    {
        var go = new GameObject("Block");
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var block = go.AddComponent<BlocksHandler>();
        // Params carries two numbers, and the first picks the kind: 2 gives StackType.Stone.
        block.Init(new PropInfo { Id = propId, Action = PropAction.Blocks, Params = [kind, 1] }, master);
        return block;
    }

    [Fact]
    public void A_free_block_flies_onto_the_stack_with_its_kind_and_touching_it_takes_nothing()
    {
        var stack = GiveStack();
        var block = Block(DefenseSystem.DefenseStonePropId, 2);
        Assert.Equal(StackType.Stone, block.StackType);
        block.DoPick(GameWorld.CurrentPlayer, null);
        Assert.Equal(0, stack.Count);
        block.DoPickResource(GameWorld.CurrentPlayer, null, false);
        Assert.Equal(1, stack.Count);
        Assert.Same(stack, block.Master);
        // Count was already 1 at the pick-up, so the wait is on the inner list, and the block is
        // removed only once it has settled there.
        StepUntil(() => stack.stack.Count == 1, "the block settles", maxFrames: 200);
        Assert.Same(block, stack.RemoveFromStack(StackType.Stone));
    }

    [Fact]
    public void A_full_stack_takes_nothing_and_a_block_without_its_two_numbers_cannot_be_carried()
    {
        var stack = GiveStack();
        // No frame passes between the picks, so blocks still in flight must already count towards
        // the capacity.
        for (int i = 0; i < GameWorld.CurrentPlayer!.StackCapacity; i++) Block().DoPickResource(GameWorld.CurrentPlayer, null, false);
        var extra = Block();
        extra.DoPickResource(GameWorld.CurrentPlayer, null, false);
        Assert.Equal(GameWorld.CurrentPlayer.StackCapacity, stack.Count);
        Assert.Null(extra.Master);
        var bad = new GameObject("Bad").AddComponent<BlocksHandler>();
        // With empty Params the kind falls back to None and an error names the prop id.
        bad.Init(new PropInfo { Id = 2000, Action = PropAction.Blocks, Params = [] }, null);
        Assert.Equal(StackType.None, bad.StackType);
        Assert.Contains(Lines(LogLevel.Error), l => l.Contains("block prop 2000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_block_on_a_pile_is_handed_over_by_the_pile()
    {
        var stack = GiveStack();
        var pileGo = new GameObject("Pile");
        var pile = pileGo.AddComponent<ObjectPile>();
        pile.stackType = StackType.Wood;
        var low = Block(master: pile);
        var top = Block(master: pile);
        Assert.Equal(2, pile.Count);
        // The request goes to the lower block, and exactly one block moves: the pile drops from 2
        // to 1 while the stack rises to 1.
        low.DoPickResource(GameWorld.CurrentPlayer, null, false);
        Assert.Equal((1, 1), (pile.Count, stack.Count));
    }
}
