using Rivo.Engine.Tests.Services;
using Rivo.Engine.UI;

namespace Rivo.Engine.Tests.UI;

/// <summary>A label whose text changes (a battle clock, a counter) is laid out again in its own layouts.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TextRelayoutTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly UIFont _default = UIFonts.Default;

    public void Dispose()
    {
        UIFonts.Default = _default;
        _dir.Dispose();
    }

    /// <summary>A real face drawing the Chinese text, with the digits and the colon in its fallback face.</summary>
    private void UseFontWithFallback()
    {
        string body = _dir.File("body.ttf"), latin = _dir.File("latin.ttf");
        File.WriteAllBytes(body, TestFonts.Face('时', '间'));
        File.WriteAllBytes(latin, TestFonts.Face('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ':'));
        var font = UIFont.Load(body);
        font.AddFallback(UIFont.Load(latin));
        UIFonts.Default = font;
    }

    public static TheoryData<string, bool, bool> Labels => new()
    {
        { "plain, on the estimate", false, false },
        { "plain, with a fallback face", true, false },
        { "best fit, with a fallback face", true, true },
    };

    /// <summary>A clock given as characters formatted into the caller's buffer: nothing is allocated from the format to
    /// the layout, and the label reads back the text it shows.</summary>
    [Fact]
    public void A_clock_given_as_characters_costs_nothing_and_reads_back_as_its_text()
    {
        UseFontWithFallback();
        using var world = new UiWorld();
        var clock = UiWorld.Rect("Clock", world.Root, new System.Numerics.Vector2(260, 60), System.Numerics.Vector2.Zero).GameObject.AddComponent<Text>();
        var buffer = new char[16];
        int Show(int second)
        {
            buffer.AsSpan().TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"{second / 60:00}:{second % 60:00}", out int n);
            clock.SetValue(buffer.AsSpan(0, n));
            return clock.GetLayout().Glyphs.Count;
        }
        for (int s = 0; s < 120; s++) Show(s);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 120; s < 240; s++) Show(s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("03:59", clock.Value);
        Show(239); // the same characters again change nothing
        clock.Value = "03:59";
        Assert.Equal("03:59", clock.ShownText);
        clock.Value = "<b>1</b>";
        Assert.Single(clock.GetLayout().Glyphs);
        Show(61);
        Assert.Equal(("01:01", 5), (clock.Value, clock.GetLayout().Glyphs.Count));
    }

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_changing_text_is_laid_out_again_without_allocating_and_reads_as_a_fresh_label(string what, bool realFont, bool bestFit)
    {
        if (realFont) UseFontWithFallback();
        using var world = new UiWorld();
        var rt = UiWorld.Rect("Clock", world.Root, new System.Numerics.Vector2(260, 60), System.Numerics.Vector2.Zero);
        var clock = rt.GameObject.AddComponent<Text>();
        clock.FontSize = 40;
        clock.BestFit = bestFit;
        clock.MinSize = 20;
        clock.MaxSize = 50;
        var shown = Enumerable.Range(55, 10).Select(s => $"<color=#FFD700>时间</color> {s / 60:00}:{s % 60:00}").ToArray();

        void ShowAll()
        {
            foreach (var s in shown)
            {
                clock.Value = s;
                _ = clock.GetLayout();
                _ = clock.PreferredWidth;
            }
        }
        ShowAll(); // the label's lists grow to the text once
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShowAll();
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before == 0, $"{what}: a relayout allocated");

        // each relayout reads as the same text laid out by a new label
        foreach (var s in shown)
        {
            clock.Value = s;
            var l = clock.GetLayout();
            var fresh = UiWorld.Rect("Fresh", world.Root, new System.Numerics.Vector2(260, 60), System.Numerics.Vector2.Zero).GameObject.AddComponent<Text>();
            (fresh.Value, fresh.FontSize, fresh.BestFit, fresh.MinSize, fresh.MaxSize) = (s, 40, bestFit, 20, 50);
            var f = fresh.GetLayout();
            Assert.Equal(f.FontSize, l.FontSize);
            Assert.Equal((f.Width, f.Height), (l.Width, l.Height));
            Assert.Equal(f.Glyphs.Select(g => (g.Char, g.X)), l.Glyphs.Select(g => (g.Char, g.X)));
            Assert.Equal(fresh.PreferredWidth, clock.PreferredWidth);
        }
    }
}
