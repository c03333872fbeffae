/*
 * Checks the rotating tips of the loading screen: the choice of an index, the timed loop, the
 * cases without usable tips, and the screen that starts and stops the loop. The helper and the
 * table source are static, so the constructor sets a seeded random and Dispose stops the loop and
 * puts both back. A test installs its tips before StartLoop, then samples the text over time with
 * ShownOver.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Tests.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class LoadingTipsTests : EngineTest
{
    /// <summary>
    /// Saved by a field initializer, which runs before the constructor body, so Dispose can restore
    /// the source that was there before the test.
    /// </summary>
    private readonly ITableTextSource _savedSource = GameDataManager.TableSource;
    private readonly GameObject _group;
    private readonly Text _text;

    public LoadingTipsTests()
    {
        _group = GameObject.CreateUI("GroupTips");
        _text = GameObject.CreateUI("TextTips", _group.Transform).AddComponent<Text>();
        LoadingTipsHelper.Random = new Random(7);
    }

    public override void Dispose()
    {
        // The loop is stopped before the base class cleans up, so it cannot go on writing to this
        // test's text.
        LoadingTipsHelper.StopLoop();
        LoadingTipsHelper.Random = Random.Shared;
        GameDataManager.TableSource = _savedSource;
        base.Dispose();
    }

    private void Tips(string json) => GameDataManager.TableSource = new MemoryTableSource().Add(LoadingTipsHelper.TipsDataName, json);

    /// <summary>
    /// Returns one entry more than the periods asked for: the text as it is now, then the text
    /// after each period. Each period runs one frame past three seconds, so four periods drift by
    /// four frames, far too little for an extra change.
    /// </summary>
    private List<string> ShownOver(int periods)
    {
        var shown = new List<string> { _text.Value };
        for (int i = 0; i < periods; i++)
        {
            Steps(181); // a little over 3 seconds
            shown.Add(_text.Value);
        }
        return shown;
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]   // the only tip repeats even when excluded
    [InlineData(2, 1)]
    [InlineData(5, 3)]
    public void A_pick_never_repeats_the_excluded_tip_when_another_exists(int n, int excluded)
    {
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(LoadingTipsHelper.PickIndex(n, excluded, random));
        // With no tips the pick is -1, and with one tip it is 0 whatever is excluded. Otherwise
        // each index but the excluded one must turn up in the 200 draws: 5 tips without 3 give 0,
        // 1, 2 and 4.
        var expected = n switch { 0 => [-1], 1 => [0], _ => Enumerable.Range(0, n).Where(i => i != excluded).ToHashSet() };
        Assert.Equal(expected.Order(), seen.Order());
        // Excluding -1 excludes nothing, so all four indices must appear.
        Assert.Equal(Enumerable.Range(0, 4), Enumerable.Range(0, 200).Select(_ => LoadingTipsHelper.PickIndex(4, -1, random)).Distinct().Order());
    }

    [Fact]
    public void Two_tips_alternate_every_three_seconds_and_blank_entries_are_never_shown()
    {
        Tips("""["甲", "  ", "", "乙"]""");
        LoadingTipsHelper.StartLoop(_group, _text);

        var shown = ShownOver(4);
        Assert.All(shown, t => Assert.Contains(t, new[] { "甲", "乙" }));
        // Two tips are usable here and the last one is excluded from the next pick, so neighbours
        // must differ.
        for (int i = 1; i < shown.Count; i++) Assert.NotEqual(shown[i - 1], shown[i]);
    }

    [Fact]
    public void One_tip_is_shown_again_and_a_hidden_group_keeps_its_tip()
    {
        Tips("""["只有一条"]""");
        LoadingTipsHelper.StartLoop(_group, _text);
        Assert.Equal(["只有一条", "只有一条"], ShownOver(1));

        Tips("""["甲", "乙", "丙"]""");
        // Started again while the first loop still runs; the new tips take over.
        LoadingTipsHelper.StartLoop(_group, _text);
        var before = _text.Value;
        _group.SetActive(false);
        // Six seconds pass with the group hidden: the text stays, yet the loop counts as running.
        Assert.Equal([before, before, before], ShownOver(2));
        Assert.True(LoadingTipsHelper.IsRunning);
    }

    [Theory]
    [InlineData("""["", "   "]""")]
    [InlineData("[]")]
    [InlineData(null)]
    [InlineData("""{"not": "a list"}""")]
    public void Without_usable_tips_the_group_is_hidden_and_no_loop_runs(string? json)
    {
        // A null case means that the source has no such table at all, as opposed to an empty or
        // malformed one.
        GameDataManager.TableSource = json is null ? new MemoryTableSource() : new MemoryTableSource().Add(LoadingTipsHelper.TipsDataName, json);
        LoadingTipsHelper.StartLoop(_group, _text);
        Assert.False(_group.ActiveSelf);
        Assert.False(LoadingTipsHelper.IsRunning);
        Assert.Equal("", _text.Value);
    }

    [Fact]
    public void Stopping_forgets_the_last_tip_and_a_restart_shows_one_at_once()
    {
        Tips("""["甲", "乙"]""");
        LoadingTipsHelper.StartLoop(_group, _text);
        Assert.NotEqual(-1, LoadingTipsHelper.LastTipIndex);

        LoadingTipsHelper.StopLoop();
        Assert.Equal(-1, LoadingTipsHelper.LastTipIndex);
        // The text is cleared so that any write by a loop still alive would show up in the
        // samples.
        _text.Value = "";
        var frozen = ShownOver(1);
        Assert.Equal(["", ""], frozen); // a stopped loop changes nothing

        LoadingTipsHelper.StartLoop(_group, _text);
        // No frame passes after StartLoop, so the first tip is written by the call itself.
        Assert.Contains(_text.Value, new[] { "甲", "乙" });
    }

    [Fact]
    public void The_loading_screen_shows_progress_as_a_percentage_with_the_step()
    {
        Tips("""["甲"]""");
        StartRegistrations.Register(typeof(LoadingUITemplate));
        var ui = Resources.Instantiate(LoadingUI.TemplatePath)!.GetComponent<LoadingUI>()!;
        Step();
        ui.Init();
        Assert.True(ui.GroupLoading!.ActiveSelf);
        Assert.Equal("甲", ui.TextTips!.Value);

        ui.OnUpdateProgress(LoginUpdateProgressType.DownloadPackageAssets, 0.5f);
        // The progress comes in as a fraction and is shown times 100: 0.5 gives 50 on the slider
        // and two decimals in the text, while the log keeps the raw 0.5.
        Assert.Equal(50f, ui.SliderLoadProgress!.Value);
        Assert.Equal("50.00%", ui.TextLoadProgress!.Value);
        Assert.Equal(Texts.String_DownloadPackageAssets, ui.TextDesc!.Value);
        Assert.Contains("[LoadingUI.OnUpdateProgress] DownloadPackageAssets 0.5", Lines());

        Assert.True(LoadingTipsHelper.IsRunning);
        // Hiding the screen is enough to stop the loop; the test makes no StopLoop call of its
        // own.
        ui.GameObject.SetActive(false);
        Assert.False(LoadingTipsHelper.IsRunning);
    }
}
