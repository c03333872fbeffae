namespace Rivo.Engine.Tests.Core;

public class FramePhasesTests : IDisposable
{
    private long _now;

    public void Dispose() => FramePhases.Stop();

    // A script of steps on a clock that only the script moves: "+N" moves the clock N ticks, a letter enters a phase
    // (M movement, R re-filing, B bullet walk), "." leaves the phase entered last.
    [Theory]
    [InlineData("+5", 5, 0, 0, 0)]
    [InlineData("M +10 . +3", 3, 10, 0, 0)]
    [InlineData("M +10 R +4 . +6 .", 0, 16, 4, 0)]                 // the nested phase is taken out of the enclosing one
    [InlineData("B +2 R +7 R +1 . +1 . +3 . M +4 .", 0, 4, 9, 5)]    // a phase entered in itself counts once
    [InlineData("M +1 . M +2 . B +5 M +3 . .", 0, 6, 0, 5)]          // phases entered again add up
    public void Each_phase_takes_the_time_spent_in_it_and_not_in_a_phase_inside_it(string script, long other, long movement, long refiling, long walk)
    {
        FramePhases.Start(() => _now);
        var open = new Stack<FramePhases.Scope>();
        foreach (string step in script.Split(' '))
        {
            switch (step[0])
            {
                case '+': _now += long.Parse(step[1..]); break;
                case '.': open.Pop().Dispose(); break;
                default: open.Push(FramePhases.Enter(step[0] switch { 'M' => FramePhase.Movement, 'R' => FramePhase.Refiling, _ => FramePhase.BulletWalk })); break;
            }
        }
        FramePhases.Stop();
        Assert.Equal(new[] { other, movement, refiling, walk },
            new[] { FramePhases.Ticks(FramePhase.Other), FramePhases.Ticks(FramePhase.Movement), FramePhases.Ticks(FramePhase.Refiling), FramePhases.Ticks(FramePhase.BulletWalk) });
    }

    [Fact]
    public void Phases_entered_on_another_thread_take_nothing_from_the_timing_thread()
    {
        FramePhases.Start(() => Interlocked.Read(ref _now));
        using (FramePhases.Enter(FramePhase.Movement))
        {
            var worker = new Thread(() =>
            {
                using (FramePhases.Enter(FramePhase.Refiling)) Interlocked.Add(ref _now, 7);
            });
            worker.Start();
            worker.Join();
        }
        FramePhases.Stop();
        Assert.Equal(7, FramePhases.Ticks(FramePhase.Movement));
        Assert.Equal(0, FramePhases.Ticks(FramePhase.Refiling));
    }

    [Fact]
    public void A_scope_left_open_across_a_new_start_closes_nothing_of_the_new_timing()
    {
        FramePhases.Start(() => _now);
        var stale = FramePhases.Enter(FramePhase.Movement);
        FramePhases.Start(() => _now);
        using (FramePhases.Enter(FramePhase.BulletWalk))
        {
            _now += 3;
            stale.Dispose();
            _now += 4;
        }
        Assert.Equal(7, FramePhases.Ticks(FramePhase.BulletWalk));
        Assert.Equal(0, FramePhases.Ticks(FramePhase.Movement));
    }
}
