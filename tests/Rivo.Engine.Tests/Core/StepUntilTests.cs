/*
 * Checks that StepUntil tests its condition before running a frame, returns the number of frames
 * it ran, and fails with a useful message once its budget is spent.
 */
namespace Rivo.Engine.Tests.Core;

public class StepUntilTests : EngineTest
{
    [Fact]
    public void Returns_the_frames_run_and_none_when_the_condition_already_holds()
    {
        Assert.Equal(0, StepUntil(() => true, "nothing"));
        int start = Time.FrameCount;
        Assert.Equal(3, StepUntil(() => Time.FrameCount - start >= 3, "three frames"));
    }

    [Fact]
    public void A_condition_that_never_holds_fails_naming_it_the_frames_run_and_the_last_log_lines()
    {
        Log.Info("last line before the wait");
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => StepUntil(() => false, "the door opening", maxFrames: 7));
        Assert.StartsWith("the door opening: not reached after 7 frames of 0.0167 s", failure.Message);
        Assert.Contains("last line before the wait", failure.Message);
        // The frame counter starts at 0 for the test, so 7 means the wait ran its budget and not
        // one frame more.
        Assert.Equal(7, Time.FrameCount);
    }

    [Fact]
    public void The_default_budget_waits_past_its_frames_for_what_comes_late_and_a_given_budget_holds_as_given()
    {
        int start = Time.FrameCount;
        // Lies 500 frames beyond the default, so the wait succeeds only if an omitted budget is
        // allowed to stretch.
        int late = TestEngine.DefaultMaxFrames + 500;
        Assert.Equal(late, StepUntil(() => Time.FrameCount - start >= late, "a reply a loaded machine delays"));
        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => StepUntil(() => false, "a frame count", maxFrames: TestEngine.DefaultMaxFrames - 1));
    }
}
