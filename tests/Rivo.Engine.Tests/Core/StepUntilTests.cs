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
        Assert.Equal(7, Time.FrameCount);
    }
}
