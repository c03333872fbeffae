using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>The ranking operations: entries only the server writes, likes once a ranking a day, like counts, the top player.</summary>
public class RankingHandlerTests
{
    private static JsonObject Op(string name, string payload) => new() { ["handlerName"] = name, ["payload"] = payload };

    private static Task<JsonObject> Rank(GamePlayer p, string name, string payload) => p.CallAsync(GameRpcs.RankingHandlerId, Op(name, payload));

    private static string Entry(double score) => new JsonObject { ["Ranking"] = 0, ["Score"] = score, ["Name"] = "x" }.ToJsonString();

    private static async Task<GamePlayer> PlayerAsync(TestBackend backend, double score)
    {
        var p = await GamePlayer.SignInAsync(backend);
        await p.LoginAsync();
        await Rank(p, "SetPropertyScoreRanking", Entry(score));
        return p;
    }

    [Fact]
    public async Task Entries_carry_the_public_record_the_chapter_comes_from_the_profile_and_clients_cannot_write_the_boards()
    {
        await using var backend = await TestBackend.StartAsync();
        var p = await GamePlayer.SignInAsync(backend);
        await p.LoginAsync();
        await p.CallAsync(GameRpcs.UserInfoId, new JsonObject { ["handlerName"] = "SetMetadata", ["payload"] = "{\"HeadIconId\":100,\"AvatarId\":101}" });
        await Rank(p, "SetChapterRanking", Entry(999)); // the client's score is not the chapter's
        await Rank(p, "SetPropertyScoreRanking", Entry(1234.5));
        var chapter = await p.Client.ListLeaderboardRecordsAsync(p.Session, "chapter", null, null, 10);
        Assert.Equal("1", chapter.Records.Single().Score);
        var power = await p.Client.ListLeaderboardRecordsAsync(p.Session, "property_score", null, null, 10);
        Assert.Equal("1234", power.Records.Single().Score); // rounded half to even
        Assert.Equal(101, JsonNode.Parse(power.Records.Single().Metadata)!["AvatarId"]!.GetValue<int>());
        await Rank(p, "SetPropertyScoreRanking", Entry(900)); // stats can fall, and the ranking follows
        Assert.Equal("900", (await p.Client.ListLeaderboardRecordsAsync(p.Session, "property_score", null, null, 10)).Records.Single().Score);

        var refused = await Assert.ThrowsAsync<Nakama.ApiResponseException>(() => p.Client.WriteLeaderboardRecordAsync(p.Session, "property_score", 1_000_000));
        Assert.Equal(403, refused.StatusCode);
        await p.RefusedAsync(GameRpcs.RankingHandlerId, Op("SetPropertyScoreRanking", Entry(-5)));
        await p.RefusedAsync(GameRpcs.RankingHandlerId, Op("SetPropertyScoreRanking", Entry(1e15)));
    }

    [Fact]
    public async Task A_like_pays_once_a_ranking_a_day_counts_for_the_liked_player_and_reaches_him_at_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var liked = await PlayerAsync(backend, 5000);
        var fan = await PlayerAsync(backend, 10);
        var other = await PlayerAsync(backend, 20);
        await using var listener = await NotificationListener.ConnectAsync(liked.Client, liked.Session);
        var like = new JsonObject { ["RankingType"] = 1, ["LikeId"] = liked.Session.UserId }.ToJsonString();

        var first = await Rank(fan, "LikeRanking", like);
        Assert.True(first["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(SocialRules.RankingLikeDiamonds, first["Currencies"]!["Diamond"]!.GetValue<int>());
        Assert.Equal(liked.Session.UserId, first["Activity"]![GameRpcs.LikesKey]!["1"]!.GetValue<string>());
        Assert.Equal(SocialRules.RankingLikeDiamonds, JsonNode.Parse(first["Payload"]!.GetValue<string>())![0]!["Count"]!.GetValue<int>());
        var note = await listener.NextAsync();
        Assert.Equal(GameRpcs.MarqueeCode, note.Code);
        Assert.Contains("为你点了赞", note.Content, StringComparison.Ordinal);

        var again = await Rank(fan, "LikeRanking", new JsonObject { ["RankingType"] = 1, ["LikeId"] = other.Session.UserId }.ToJsonString());
        Assert.False(again["IsSuccess"]!.GetValue<bool>());
        Assert.Equal(SocialRules.RankingLikeDiamonds, again["Currencies"]!["Diamond"]!.GetValue<int>());
        await Rank(other, "LikeRanking", like);
        var counts = await Rank(fan, "GetLikeRanking", new JsonObject { ["RankingType"] = 1, ["UserIds"] = new JsonArray(liked.Session.UserId, other.Session.UserId) }.ToJsonString());
        var map = JsonNode.Parse(counts["Payload"]!.GetValue<string>())!;
        Assert.Equal(2, map[liked.Session.UserId]!.GetValue<int>());
        Assert.Equal(0, map[other.Session.UserId]!.GetValue<int>());

        // A player not on the ranking cannot be liked; the next day a like pays again.
        var outsider = await GamePlayer.SignInAsync(backend);
        await outsider.LoginAsync();
        await fan.RefusedAsync(GameRpcs.RankingHandlerId, Op("LikeRanking", new JsonObject { ["RankingType"] = 2, ["LikeId"] = outsider.Session.UserId }.ToJsonString()));
        backend.Time.Advance(TimeSpan.FromDays(1));
        await fan.RenewSessionAsync();
        Assert.True((await Rank(fan, "LikeRanking", like))["IsSuccess"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Likes_at_once_of_one_player_are_all_counted_and_each_liker_pays_once()
    {
        await using var backend = await TestBackend.StartAsync();
        var liked = await PlayerAsync(backend, 5000);
        var fans = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => PlayerAsync(backend, 1)));
        var like = new JsonObject { ["RankingType"] = 1, ["LikeId"] = liked.Session.UserId }.ToJsonString();
        await Task.WhenAll(fans.Select(f => Rank(f, "LikeRanking", like)));
        var counts = await Rank(liked, "GetLikeRanking", new JsonObject { ["RankingType"] = 1, ["UserIds"] = new JsonArray(liked.Session.UserId) }.ToJsonString());
        Assert.Equal(4, JsonNode.Parse(counts["Payload"]!.GetValue<string>())![liked.Session.UserId]!.GetValue<int>());
    }

    [Fact]
    public async Task The_top_player_of_a_ranking_is_named_and_anyone_else_tops_none()
    {
        await using var backend = await TestBackend.StartAsync();
        var top = await PlayerAsync(backend, 9000);
        var second = await PlayerAsync(backend, 100);
        Assert.Equal("1", (await Rank(second, "CheckIsAnyRankingTop", top.Session.UserId))["Payload"]!.GetValue<string>());
        Assert.Equal("-1", (await Rank(top, "CheckIsAnyRankingTop", second.Session.UserId))["Payload"]!.GetValue<string>());
    }
}
