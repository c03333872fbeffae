namespace Rivo.Engine.Tests;

/// <summary>
/// A frame's work goes the way that has cost less per item in its last frames: on the job workers or alone (the bullets'
/// sweeps made ahead, the movement pass). The costs here are made up frame by frame, so nothing depends on this machine's
/// speed.
/// </summary>
public class CheaperWayTests
{
    // Frames of a battle: the cost of each frame comes from costOf(onWorkers, frame) per item, for the items of the frame;
    // returns which frames went to the workers.
    private static bool[] Play(CheaperWay choice, Func<bool, int, double> costOf, int frames, Func<int, int>? itemsOf = null)
    {
        var ways = new bool[frames];
        for (int f = 0; f < frames; f++)
        {
            bool workers = choice.NextOnWorkers();
            ways[f] = workers;
            int items = itemsOf?.Invoke(f) ?? 5_000;
            choice.Took(workers, costOf(workers, f) * items, items);
        }
        return ways;
    }

    [Theory]
    // per item: on the workers, alone → mostly on the workers; the other way tried one frame in this many
    [InlineData(100.0, 150.0, true, CheaperWay.TrialEveryFarBehind)] // a large crowd on free cores: the workers save a third
    [InlineData(150.0, 100.0, false, CheaperWay.TrialEveryFarBehind)] // a small crowd, or cores taken by other work
    [InlineData(100.0, 115.0, true, CheaperWay.TrialEvery)] // close: the losing way is tried more often to catch a turn
    [InlineData(110.0, 100.0, false, CheaperWay.TrialEvery)]
    [InlineData(99.0, 100.0, false, CheaperWay.TrialEvery)] // within the margin the walk goes alone and leaves the cores to the rest of the frame
    [InlineData(95.0, 100.0, true, CheaperWay.TrialEvery)]
    public void The_frames_go_the_way_that_cost_less_and_try_the_other_now_and_then(double workers, double alone, bool mostlyWorkers, int trialEvery)
    {
        var choice = new CheaperWay();
        const int periods = 10;
        var ways = Play(choice, (w, _) => w ? workers : alone, 20 + periods * CheaperWay.TrialEveryFarBehind)[20..];
        int other = ways.Count(w => w != mostlyWorkers);
        int expected = periods * CheaperWay.TrialEveryFarBehind / trialEvery;
        Assert.InRange(other, expected - 1, expected + 1);
        Assert.Equal(mostlyWorkers, choice.WorkersAreCheaper);
    }

    [Fact]
    public void A_frame_the_system_took_away_does_not_turn_the_choice()
    {
        var choice = new CheaperWay();
        // The workers cost half, but one in 16 of its frames is stalled ten times over (a worker lost its processor).
        var ways = Play(choice, (a, f) => a ? (f % 16 == 5 ? 500.0 : 50.0) : 100.0, 400)[20..];
        Assert.True(ways.Count(w => w) > ways.Length * 9 / 10, $"{ways.Count(w => w)} of {ways.Length} on the workers");
    }

    [Fact]
    public void Stalls_that_come_often_count_against_the_workers()
    {
        var choice = new CheaperWay();
        // The workers cost 60 against 100 alone, but every third of their frames stalls at 600 (their cores taken by
        // other programs): the frame pays 240 on average with them, and the walk goes alone.
        int workerFrames = 0;
        var ways = Play(choice, (a, _) => a ? (++workerFrames % 3 == 0 ? 600.0 : 60.0) : 100.0, 400)[40..];
        Assert.True(ways.Count(w => w) < ways.Length / 4, $"{ways.Count(w => w)} of {ways.Length} on the workers");
    }

    [Fact]
    public void When_the_costs_change_places_the_walk_follows_within_a_few_trials()
    {
        var choice = new CheaperWay();
        // The workers pay until frame 200, then the crowd thins out (or the cores fill up) and they cost more than they save.
        const int turn = 200;
        var ways = Play(choice, (a, f) => a ? (f < turn ? 60.0 : 140.0) : 100.0, 600);
        Assert.True(ways[(turn - 50)..turn].Count(w => w) >= 45);
        // The other way's costs are kept over its last frames: it takes at most a few trials to see the change.
        int settled = turn + CheaperWay.Kept * CheaperWay.TrialEvery;
        Assert.True(ways[settled..].Count(w => w) <= (600 - settled) / CheaperWay.TrialEvery + 1,
            $"{ways[settled..].Count(w => w)} frames on the workers after frame {settled}");
        Assert.False(choice.WorkersAreCheaper);
    }

    [Fact]
    public void A_way_far_behind_that_catches_up_is_taken_within_a_few_of_its_rarer_trials()
    {
        var choice = new CheaperWay();
        // The workers cost half again as much (far behind) until the crowd grows at frame 200; then they save 40 %.
        const int turn = 200;
        var ways = Play(choice, (a, f) => a ? (f < turn ? 150.0 : 60.0) : 100.0, 800);
        Assert.True(ways[(turn - 100)..turn].Count(w => w) <= 100 / CheaperWay.TrialEveryFarBehind + 1);
        int settled = turn + CheaperWay.Kept * CheaperWay.TrialEveryFarBehind;
        Assert.True(ways[settled..].Count(w => !w) <= (800 - settled) / CheaperWay.TrialEvery + 1,
            $"{ways[settled..].Count(w => !w)} frames alone after frame {settled}");
        Assert.True(choice.WorkersAreCheaper);
    }

    [Fact]
    public void Costs_are_compared_per_item_so_growing_work_does_not_mislead()
    {
        var choice = new CheaperWay();
        // The items double every 40 frames; per item the workers save a fifth throughout.
        var ways = Play(choice, (a, _) => a ? 80.0 : 100.0, 200, f => 1_000 << (f / 40));
        Assert.True(ways[20..].Count(w => w) > 160, $"{ways[20..].Count(w => w)} of 180 on the workers");
    }

    [Fact]
    public void Until_both_ways_are_timed_they_take_turns_and_broken_figures_are_left_out()
    {
        var choice = new CheaperWay();
        var first = Enumerable.Range(0, 6).Select(_ =>
        {
            bool workers = choice.NextOnWorkers();
            choice.Took(workers, workers ? 10 : 20, 1);
            return workers;
        }).ToArray();
        Assert.Equal(new[] { true, false, true, false, true, false }, first);
        Assert.True(choice.WorkersAreCheaper);
        // A frame of no items, a negative or endless time: nothing is learnt from them.
        choice.Took(true, 1e9, 0);
        choice.Took(true, -5, 10);
        choice.Took(true, double.PositiveInfinity, 10);
        choice.Took(true, double.NaN, 10);
        Assert.True(choice.WorkersAreCheaper);
        choice.Reset();
        Assert.False(choice.WorkersAreCheaper);
        Assert.True(choice.NextOnWorkers());
    }

    [Fact]
    public void Two_choices_timed_over_the_same_frames_try_the_other_way_on_different_frames()
    {
        var first = new CheaperWay();
        var second = new CheaperWay(trialAt: CheaperWay.TrialEvery / 2);
        var a = Play(first, (w, _) => w ? 50.0 : 100.0, 200)[20..];
        var b = Play(second, (w, _) => w ? 50.0 : 100.0, 200)[20..];
        Assert.DoesNotContain(Enumerable.Range(0, a.Length), f => !a[f] && !b[f]);
        Assert.InRange(Math.Abs(a.Count(w => !w) - b.Count(w => !w)), 0, 1);
    }
}
