/*
 * Checks that the inbox text RPC answers the same keys as the text table, each with its strings in
 * the table's language order.
 */
using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

public class InboxTextTests
{
    [Fact]
    public async Task The_inbox_texts_come_in_every_language_the_table_gives()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var reply = await player.CallAsync(InboxTextsFeature.RpcId);
        var welcome = reply["Mail_Welcome_Title"]!.AsArray().Select(n => n!.GetValue<string>()).ToList();
        Assert.Equal("Welcome aboard", welcome[0]);
        Assert.Equal("欢迎来到游戏", welcome[1]);
        var table = GameTables.Load(GameTables.DefaultFolder).Of<InboxTextTable>().Texts;
        // Keys are sorted because their order does not matter, and compared first so that the
        // lookup by key below cannot miss.
        Assert.Equal(table.Keys.Order(), reply.Select(kv => kv.Key).Order());
        Assert.All(reply, kv => Assert.Equal(table[kv.Key], kv.Value!.AsArray().Select(n => n!.GetValue<string>())));
    }
}
