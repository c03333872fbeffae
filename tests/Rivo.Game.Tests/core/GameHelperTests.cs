/*
 * Checks the static helpers of GameHelper: the battle clock, resource group numbers, layers and
 * masks, time texts, collection copies, guarded calls, JSON and the device id. Many cases just
 * compare a returned value, but some need surroundings: the clock test steps a TestEngine with a
 * probe component, the guarded calls are read back through a log capture, and the device id test
 * points the process-wide data folder at a temporary directory and clears it again.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Core;

public class GameHelperTests
{
    /// <summary>
    /// Notes the battle step at each Update, so the list gets one entry per engine step and its
    /// index is the step number.
    /// </summary>
    private sealed class ClockProbe : Behaviour
    {
        public readonly List<float> Steps = new();
        protected override void Update() => Steps.Add(GameHelper.deltaTime);
    }

    /// <summary>
    /// At 60 frames a second the limits are 1/60 / 4 = 1/240 and 5 × 1/60 = 1/12, so 0.001 is
    /// raised and 0.5 is cut. Zero and negative times give 0 instead of the lower limit; otherwise
    /// a paused battle would creep forward.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 1f / 240f)]
    [InlineData(0.5f, 1f / 12f)]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.01f, 0f)]
    public void Battle_step_is_clamped_to_a_quarter_frame_and_five_frames_and_stops_on_no_time(float frame, float expected)
    {
        // The expected limits above are worked out for this rate and would have to change with it.
        Assert.Equal(60, StaticDatas.targetFrameRate);
        Assert.Equal(expected, GameHelper.ClampBattleStep(frame), 6);
    }

    [Fact]
    public void Battle_clock_stops_at_time_scale_zero_and_runs_at_one()
    {
        using var loop = new TestEngine();
        var probe = new GameObject("probe").AddComponent<ClockProbe>();

        loop.Step(1f / 60f);
        Time.TimeScale = 0f;
        loop.Step(1f / 60f);
        loop.Step(1f / 60f);
        Time.TimeScale = 1f;
        loop.Step(1f / 60f);

        // Four entries for four steps: Update still runs at time scale zero, and only the step it
        // sees becomes 0.
        Assert.Equal(4, probe.Steps.Count);
        Assert.Equal(1f / 60f, probe.Steps[0], 5);
        Assert.Equal(0f, probe.Steps[1]);
        Assert.Equal(0f, probe.Steps[2]);
        Assert.Equal(1f / 60f, probe.Steps[3], 5);
    }

    [Fact]
    public void Fresh_resource_groups_count_up_from_2000()
    {
        // Each read of the property hands out a new number, so the values are kept in locals. The
        // first is only bounded from below, because other tests in the process may have drawn
        // numbers already.
        int first = GameHelper.NextResGroupId;
        int second = GameHelper.NextResGroupId;
        int third = GameHelper.NextResGroupId;
        Assert.True(first >= 2000);
        Assert.Equal(first + 1, second);
        Assert.Equal(first + 2, third);
    }

    [Fact]
    public void Layers_are_named_and_masks_are_single_bits_and_their_unions()
    {
        Assert.Equal(0, GameHelper.EnvironmentLayer);
        Assert.Equal(5, GameHelper.UILayer);
        int[] layers =
        {
            GameHelper.GroundLayer, GameHelper.ObstacleLayer, GameHelper.EnemyLayer, GameHelper.BodyPartLayer,
            GameHelper.ActorLayer, GameHelper.CorpseLayer, GameHelper.PropLayer, GameHelper.ProjectileLayer,
            GameHelper.GhostLayer, GameHelper.ShieldLayer, GameHelper.BulletLayer, GameHelper.WingsLayer,
            GameHelper.AuraLayer, GameHelper.FXLayer, GameHelper.EnvironmentLayer, GameHelper.UILayer,
        };
        // Two layers with the same number would share a mask bit, and a query for one would also
        // hit the other.
        Assert.Equal(layers.Length, layers.Distinct().Count());
        Assert.Equal(GameHelper.ActorLayer, Layers.NameToLayer("Actor"));
        Assert.Equal(1 << GameHelper.ActorLayer, GameHelper.ActorLayerMask);
        Assert.Equal(LayerMask.GetMask("Default", "Ground", "Obstacle").Value, GameHelper.SceneLayerMasks);
        Assert.Equal(LayerMask.GetMask("Default", "Ground", "Obstacle", "Actor").Value, GameHelper.SceneAndActorLayerMasks);
        Assert.Equal(LayerMask.GetMask("Actor", "Prop", "Projectile", "BodyPart", "Shield").Value, GameHelper.FireObjectsLayerMasks);
        Assert.Equal(LayerMask.GetMask("FX", "Bullet", "Projectile").Value, GameHelper.EffectRelatedMask);
    }

    /// <summary>
    /// Hours appear only when there are any: 3725 = 3600 + 2 × 60 + 5. Whole days drop out, so
    /// 90000 s, which is 25 hours, reads 1:00:00. 59.9996 is rounded before it is split, which
    /// gives 01:00 and not 00:59.
    /// </summary>
    [Theory]
    [InlineData(75f, "01:15")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(90000f, "1:00:00")]
    [InlineData(59.9996f, "01:00")]
    [InlineData(0f, "00:00")]
    public void Clock_text(float seconds, string expected) => Assert.Equal(expected, GameHelper.GetTimeString(seconds));

    /// <summary>
    /// Below 60 only seconds are written, and a zero rest is left out: 120 gives minutes alone, 125
    /// gives 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(59, "59秒")]
    [InlineData(0, "0秒")]
    [InlineData(60, "1分钟")]
    [InlineData(120, "2分钟")]
    [InlineData(125, "2分钟5秒")]
    public void Duration_text(int seconds, string expected) => Assert.Equal(expected, GameHelper.GetTimeSpanString(seconds));

    [Fact]
    public void Copy_list_variants()
    {
        var target = new List<int> { 9, 9 };
        // A null source empties the target and returns that same list; without a target as well,
        // the result is null. A null target with a source gives a new list.
        Assert.Same(target, GameHelper.CopyList(target, null));
        Assert.Empty(target);

        var source = new List<int> { 1, 2, 3 };
        var made = GameHelper.CopyList(null, source);
        Assert.NotSame(source, made);
        Assert.Equal(source, made);

        // The leftover 7 must vanish, which shows that the target is cleared before the copy and
        // not appended to.
        target.Add(7);
        Assert.Equal(source, GameHelper.CopyList(target, source));
        Assert.Null(GameHelper.CopyList<int>(null));
        Assert.Null(GameHelper.CopyList<int>(null, null));
    }

    [Fact]
    public void Safe_run_logs_a_failure_once_and_reports_false()
    {
        using var errors = new LogCapture(LogLevel.Error);
        // A null action counts as success and logs nothing, so just the two throwing calls leave a
        // line each. On failure the out value is the type's default.
        Assert.True(GameHelper.SafeRun(null));
        Assert.True(GameHelper.SafeRun(() => { }));
        Assert.False(GameHelper.SafeRun(() => throw new InvalidOperationException("boom")));
        Assert.False(GameHelper.SafeRun<int>(() => throw new InvalidOperationException("bang"), out int r));
        Assert.Equal(0, r);
        Assert.True(GameHelper.SafeRun(() => 42, out int ok));
        Assert.Equal(42, ok);

        var lines = errors.Messages();
        Assert.Equal(2, lines.Count);
        Assert.Contains("boom", lines[0]);
        Assert.Contains("at ", lines[0]); // the stack is part of the text
        Assert.Contains("bang", lines[1]);
    }

    private sealed class Row : ITextIdItem
    {
        public Row(string id, int v)
        {
            this.id = id;
            V = v;
        }
        public string id { get; }
        public int V { get; }
        public string? Note { get; set; }
    }

    [Fact]
    public void Dict_and_list_helpers()
    {
        var dict = new Dictionary<string, Row>();
        // The key "a" comes twice; the later row replaces the earlier one instead of throwing, so
        // "a" ends at 3 and is the one row that passes the filter below.
        GameHelper.ToDict(new List<Row> { new("a", 1), new("b", 2), new("a", 3) }, dict);
        Assert.Equal(3, dict["a"].V);

        var list = new List<Row>();
        GameHelper.ToList(dict, list, r => r.V > 2);
        Assert.Equal(new[] { "a" }, list.Select(r => r.id));

        Assert.Equal(new[] { 2, 3 }, GameHelper.ToList(new[] { 1, 2, 3, 4 }, 1, 2));
        Assert.Null(GameHelper.First(new List<string>()));
        Assert.Equal("z", GameHelper.Last(new[] { "y", "z" }));
        Assert.True(GameHelper.Contains(new[] { "a", "b" }, "b"));
        Assert.False(GameHelper.Contains(new[] { "a", "b" }, "c"));
    }

    [Fact]
    public void Json_leaves_out_null_members_and_keeps_chinese_text()
    {
        string json = GameHelper.ToJson(new Row("k", 5) { Note = null });
        Assert.Equal("{\"id\":\"k\",\"V\":5}", json);
        Assert.Contains("战斗", GameHelper.ToJson(new Row("战斗", 1)));
    }

    [Fact]
    public void Device_id_is_made_once_and_kept()
    {
        // Declared outside the try, so the directory is removed only after the finally block has
        // pointed the data folder away from it.
        using var dir = new TempDir();
        DataFolder.Set(dir.Path);
        try
        {
            string id = GameHelper.GetDeviceUID();
            // 32 lowercase hex digits, the form of a Guid without dashes. The second call must
            // return the same text, not a new one.
            Assert.Matches("^[0-9a-f]{32}$", id);
            Assert.Equal(id, GameHelper.GetDeviceUID());
        }
        finally
        {
            DataFolder.Set(null);
        }
    }
}
