using Rivo.Game.Platform;


namespace Rivo.Game.Tests.Platform;

/// <summary>
/// A backend call counted as the loop's background work hands its outcome over in the loop's continuation pass,
/// whatever context the awaiting code captured: a test runner's context around the loop's counts every post it
/// forwards and waits for them all at the test's end, so a post through it that no frame runs would hold the run.
/// </summary>
public sealed class TrackedCallTests : EngineTest
{
    private sealed class ForwardingContext(SynchronizationContext inner) : SynchronizationContext
    {
        public int Posts;

        public override void Post(SendOrPostCallback d, object? state)
        {
            Interlocked.Increment(ref Posts);
            inner.Post(d, state);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_outcome_resumes_the_awaiting_code_in_the_loops_pass_never_through_the_context_it_captured(bool fails)
    {
        var previous = SynchronizationContext.Current;
        var host = new ForwardingContext(Loop.Context);
        SynchronizationContext.SetSynchronizationContext(host);
        try
        {
            var reply = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
            string? outcome = null;
            async Task Call()
            {
                try
                {
                    outcome = (await GameConnection.Tracked(() => reply.Task)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                catch (InvalidOperationException e)
                {
                    outcome = e.Message;
                }
            }
            var call = Call();
            Assert.Equal(1, Loop.Context.BackgroundCount);
            if (fails) reply.SetException(new InvalidOperationException("refused"));
            else reply.SetResult(7);
            Assert.True(Loop.Context.WaitForBackgroundWork(HangGuard.Limit));
            Assert.Null(outcome);

            Step();
            Assert.Equal(fails ? "refused" : "7", outcome);
            Assert.True(call.IsCompletedSuccessfully);
            Assert.Equal(0, host.Posts);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
