/*
 * Exercises the column of props stacked on a carrier, from pick-up to removal. A prop given to
 * AddToStack first waits in addingStack while it flies, then moves to the settled list, and the
 * tests read both lists to tell the two states apart. Column builds the usual starting point, a
 * carrier with a number of settled blocks, by stepping frames until no flight is left. From there
 * the tests remove, drop or displace blocks and compare positions with a seat spacing of 0.3 along
 * the lower block's up direction.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Defense;

namespace Rivo.Game.Tests.Defense;

/// <summary>The carried column: taken props fly on, settle, sway behind the carrier and leave from the top, by kind, by index or all at once.</summary>
public sealed class WobblingStackTests : EngineTest
{
    /// <summary>
    /// A prop whose kind can be chosen per instance, which lets one class stand for wood or stone.
    /// </summary>
    private sealed class Block : SurvivalPropBase
    {
        public StackType Kind = StackType.Wood;
        public override StackType StackType => Kind;
    }

    private static Block NewBlock(string name, StackType kind = StackType.Wood)
    {
        var go = new GameObject(name);
        var b = go.AddComponent<Block>();
        b.Kind = kind;
        // Well away from the carrier, which is left where it was created, so that the prop has a
        // real distance to fly.
        go.Transform.Position = new Vector3(3f, 0f, 3f);
        return b;
    }

    private (WobblingStack Stack, List<Block> Items) Column(int settled, StackType kind = StackType.Wood)
    {
        var carrier = new GameObject("Carrier");
        var stack = WobblingStack.Attach(carrier.Transform);
        var items = new List<Block>();
        for (int i = 0; i < settled; i++)
        {
            var b = NewBlock("b" + i, kind);
            stack.AddToStack(b, kind);
            items.Add(b);
        }
        // Blocks land over several frames; a test that went on earlier would find some of them in
        // addingStack, where removal does not reach them.
        StepUntil(() => stack.addingStack.Count == 0, "the items settle", maxFrames: 200);
        return (stack, items);
    }

    [Fact]
    public void A_prop_taken_twice_while_it_flies_counts_once_and_the_flight_counts_toward_the_capacity()
    {
        var (stack, _) = Column(4);
        var b = NewBlock("flying");
        stack.AddToStack(b, StackType.Wood);
        stack.AddToStack(b, StackType.Wood);
        // Four settled and one flying make 5 for both Count and Height, and the second AddToStack
        // of the same prop adds nothing to the flight list.
        Assert.Equal((5, 5, 1), (stack.Count, stack.Height, stack.addingStack.Count));
        Assert.True(b.IsActing);
        Assert.Same(stack, b.Master);
        StepUntil(() => stack.addingStack.Count == 0, "the flight lands", maxFrames: 200);
        Assert.Equal(5, stack.stack.Count);
        Assert.False(b.IsActing);
    }

    [Fact]
    public void The_top_of_a_column_still_in_flight_is_nothing_and_an_absent_kind_is_nothing()
    {
        var carrier = new GameObject("Carrier");
        var stack = WobblingStack.Attach(carrier.Transform);
        stack.AddToStack(NewBlock("flying"), StackType.Wood);
        // The one prop is still flying, so there is no settled top to hand over; it also stays
        // counted, as the height of 1 shows.
        Assert.Null(stack.RemoveFromStack());
        Assert.Equal(1, stack.Height);
        var (full, _) = Column(2);
        Assert.Null(full.RemoveFromStack(StackType.Stone));
        Assert.Equal(2, full.Count);
    }

    [Fact]
    public void Taking_the_middle_item_re_seats_the_ones_above_at_once_and_emptying_by_index_keeps_the_tray()
    {
        var (stack, items) = Column(5);
        stack.tray = new GameObject("Tray");
        Steps(30);
        var taken = stack.RemoveFromStack(2);
        Assert.Same(items[2], taken);
        Assert.Null(taken!.Master);
        Assert.Equal(4, stack.Height);
        // No frame passes between the removal and this check, so the blocks above must be
        // re-seated inside RemoveFromStack itself. Block 3 now rests on block 1, and block 4 on
        // block 3.
        Assert.Equal(items[1].Transform.Position + items[1].Transform.Up * 0.3f, items[3].Transform.Position);
        Assert.Equal(items[3].Transform.Position + items[3].Transform.Up * 0.3f, items[4].Transform.Position);
        while (stack.stack.Count > 0) stack.RemoveFromStack(0);
        // Emptying by index leaves the tray visible, in contrast to taking the last block with the
        // call that has no index.
        Assert.True(stack.tray!.ActiveSelf);
    }

    [Fact]
    public void Emptying_the_column_from_the_top_hides_the_tray_and_forgets_its_kind()
    {
        var (stack, _) = Column(2);
        stack.tray = new GameObject("Tray");
        stack.StackType = StackType.Wood;
        Assert.NotNull(stack.RemoveFromStack());
        Assert.NotNull(stack.RemoveFromStack());
        // The second removal takes the last block, and that is when the kind, the tray and the
        // sway offset are all reset.
        Assert.Equal((StackType.None, false, Vector3.Zero), (stack.StackType, stack.tray.ActiveSelf, stack.offset));
    }

    [Fact]
    public void Dropping_throws_the_settled_and_the_flying_items_and_leaves_an_empty_column()
    {
        var (stack, items) = Column(3);
        var flying = NewBlock("flying");
        stack.AddToStack(flying, StackType.Wood);
        stack.DropToGround(Vector3.Zero, new Vector3(0, 0, 3), 1f);
        Assert.Equal((0, 0, StackType.None), (stack.Count, stack.Height, stack.StackType));
        // Flying blocks must be released as well as settled ones, or they would still belong to a
        // column that no longer counts them.
        Assert.All(items.Append(flying), b => Assert.Null(b.Master));
        Steps(60);
        foreach (var b in items.Append(flying))
        {
            Assert.False(b.IsActing);
            // The throw is 3 along Z with a spread of 1, so blocks land with X from -1 to 1 and Z
            // from 2 to 4; the extra 0.01 absorbs rounding.
            Assert.InRange(b.Transform.Position.X, -1.01f, 1.01f);
            Assert.InRange(b.Transform.Position.Z, 1.99f, 4.01f);
        }
    }

    [Fact]
    public void Each_item_closes_a_smaller_part_of_its_gap_the_higher_it_sits()
    {
        var (stack, items) = Column(3);
        // Lets the remaining sway die out, so that the gaps made below are the sole displacement.
        Steps(200);
        // Lift the upper two off their seats, then let one frame pass.
        var seat1 = items[0].Transform.Position + items[0].Transform.Up * 0.3f;
        items[1].Transform.Position = seat1 + new Vector3(1f, 0f, 0f);
        var before2 = items[2].Transform.Position = items[1].Transform.Position + new Vector3(0f, 0.3f, 0f) + new Vector3(1f, 0f, 0f);
        Step();
        // The share closed per frame is 0.8 - 0.4 * index / count: with three blocks, about 0.667
        // for block 1 and 0.533 for block 2. Block 1 starts 1 away from its seat and so has about
        // 0.333 left.
        float t1 = 0.8f - 0.4f / 3f, t2 = 0.8f - 0.4f * 2f / 3f;
        Assert.Equal(1f - t1, items[1].Transform.Position.X - seat1.X, 3);
        // Read after the frame, because block 2 follows the place block 1 has just moved to;
        // updating the column from the top down would break this expectation.
        var seat2 = items[1].Transform.Position + items[1].Transform.Up * 0.3f;
        Assert.Equal(Vector3.Lerp(before2, seat2, t2).X, items[2].Transform.Position.X, 3);
    }
}
