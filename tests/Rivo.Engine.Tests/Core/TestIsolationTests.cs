using Rivo.Engine;

namespace Rivo.Engine.Tests.Core;

/// <summary>What one test registers in the engine's process-wide tables does not reach the next test.</summary>
public class TestIsolationTests
{
    private const string Kept = "Tests/Isolation/Kept";
    private const string Added = "Tests/Isolation/Added";
    private const string Scene = "tests-isolation-scene";

    [Fact]
    public void A_test_engine_takes_back_what_was_registered_while_it_ran_and_puts_back_what_it_replaced()
    {
        using var outer = new EngineRegistrations();
        Resources.Register(Kept, () => new List<string> { "before" });
        Assert.Equal("before", Assert.Single(Resources.Load<List<string>>(Kept)!));

        using (var engine = new TestEngine())
        {
            Resources.Register(Kept, () => new List<string> { "during" });
            Resources.Register(Added, () => new List<string> { "added" });
            SceneManager.Register(Scene, _ => { });
            Assert.Equal("during", Assert.Single(Resources.Load<List<string>>(Kept)!));
        }

        Assert.False(Resources.IsRegistered(Added));
        Assert.False(SceneManager.IsRegistered(Scene));
        // The asset loaded while the engine ran is not served from the cache either.
        Assert.Equal("before", Assert.Single(Resources.Load<List<string>>(Kept)!));
    }
}
