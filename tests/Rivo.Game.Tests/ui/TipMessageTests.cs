/*
 * Checks tips from the raised event, or a direct call, to the items under TipRoot and their
 * removal. The constructor must register the template before it instantiates the controller, which
 * then answers the event.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Ui;

public class TipMessageTests : EngineTest
{
    private readonly TipMessageController _controller;

    public TipMessageTests()
    {
        StartRegistrations.Register(typeof(TipMessageTemplate));
        _controller = Resources.Instantiate(TipMessageController.TemplatePath)!.GetComponent<TipMessageController>()!;
    }

    /// <summary>
    /// Inactive items are included, so an empty list means the tips have left the root, not that
    /// they were merely hidden.
    /// </summary>
    private List<TipMessageItem> Tips() =>
        _controller.TipRoot!.GetComponentsInChildren<TipMessageItem>(includeInactive: true).ToList();

    /// <summary>
    /// Prefers the rich label and falls back to the plain one, as a template may carry either.
    /// </summary>
    private static string Shown(TipMessageItem tip) => (tip.TMPTextContent ?? tip.TextContent)!.Value;

    [Fact]
    public void Tips_raised_together_each_get_an_object_at_the_root_and_all_go_exactly_three_seconds_later()
    {
        foreach (var text in new[] { "钻石不足", "钻石不足", "a", "b", "c" })
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

        var tips = Tips();
        // The repeated text appears twice: equal tips are not merged.
        Assert.Equal(["钻石不足", "钻石不足", "a", "b", "c"], tips.Select(Shown));
        Assert.All(tips, t => Assert.Equal(Vector3.Zero, t.Transform.LocalPosition));
        Assert.All(tips, t => Assert.Same(_controller.TipRoot, t.Transform.Parent));

        Steps(170); // 2.83 s
        Assert.Equal(5, Tips().Count);
        // That makes 182 frames, or 3.03 s at 60 a second, just past the limit.
        Steps(12);
        Assert.Empty(Tips());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_text_still_shows_an_empty_tip(string? text)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text!);
        Assert.Equal([""], Tips().Select(Shown));
    }

    [Fact]
    public void A_template_without_the_rich_label_shows_the_text_in_the_plain_label()
    {
        // Replaces the registered item, leaving TMPTextContent null.
        _controller.ItemPrefab = new Template("PlainTip", root =>
        {
            var item = root.AddComponent<TipMessageItem>();
            item.TextContent = GameObject.CreateUI("TextContent", root.Transform).AddComponent<Text>();
        }, ui: true);

        _controller.OnShowTipMessage("已复制");

        var tip = Assert.Single(Tips());
        Assert.Null(tip.TMPTextContent);
        Assert.Equal("已复制", tip.TextContent!.Value);
    }
}
