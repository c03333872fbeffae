/*
 * Pins down how WireJson.Read turns reply text into records: what absent fields become, which
 * spellings of enumerations and keys are accepted, and how a bad value is reported. The reader is
 * called directly and no profile state is touched, so the class needs no fixture.
 */
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

public class ReplyReaderTests
{
    [Fact]
    public void Records_are_made_without_their_constructor_defaults()
    {
        // The constructor sets 1, yet the record read below has 0: the reader bypasses constructor
        // and initialisers, so a field missing from the text keeps its type's zero or null.
        // Unknown names are skipped.
        Assert.Equal(1, new UserShopData().DaysRewardTimes);
        var shop = WireJson.Read<UserShopData>("{\"Ignored\":1,\"IsBugLowFund\":true}")!;
        Assert.True(shop.IsBugLowFund);
        Assert.Equal(0, shop.DaysRewardTimes);
        Assert.Null(shop.DailySaleItemInfos);
    }

    [Theory]
    [InlineData("{\"MapCategory\":\"Challenge\"}", MapCategory.Challenge)]
    [InlineData("{\"MapCategory\":1}", MapCategory.Challenge)]
    [InlineData("{\"MapCategory\":\"7\"}", MapCategory.Defense)]
    public void Enumerations_read_from_name_or_number_quoted_or_not(string json, MapCategory expected) =>
        Assert.Equal(expected, WireJson.Read<BattleCache>(json)!.MapCategory);

    [Fact]
    public void Dictionary_keys_read_from_their_text_and_missing_lists_stay_absent()
    {
        // The outer key is an enumeration name and the inner one a number in quotes; both become
        // typed keys.
        var quests = WireJson.Read<UserQuestsData>("{\"Quests\":{\"Kill\":{\"12\":{\"Id\":12,\"QuestsState\":\"Finished\",\"Progress\":3}}}}")!;
        var quest = quests.Quests![SurvivalCompleteType.Kill][12];
        Assert.Equal((12, QuestsState.Finished, 3), (quest.Id, quest.QuestsState, quest.Progress));
        Assert.Null(WireJson.Read<UserStatsData>("{\"Index\":-1,\"UserLevel\":4}")!.OwnedHeadIds);
    }

    [Theory]
    [InlineData("{\"Currencies\":{\"Coin\":\"12\"}}", "$.Currencies.Coin")] // a number sent as text
    [InlineData("{\"Stats\":{\"OwnedHeadIds\":[1,2,\"x\"]}}", "$.Stats.OwnedHeadIds[2]")]
    [InlineData("{\"Stats\":{\"RunningTimer\":null}}", "$.Stats.RunningTimer")]
    [InlineData("{\"Maps\":{\"LevelPassCountDic\":{\"one\":1}}}", "$.Maps.LevelPassCountDic.one")]
    [InlineData("{\"Maps\":{\"BattleCache\":{\"MapCategory\":\"Nowhere\"}}}", "$.Maps.BattleCache.MapCategory")]
    [InlineData("{\"Currencies\":{\"Coin\":3000000000}}", "$.Currencies.Coin")]
    [InlineData("{\"Currencies\":[]}", "$.Currencies")]
    [InlineData("{\"IsSuccess\":true", "$")] // cut off
    public void A_value_of_the_wrong_kind_is_refused_naming_where_it_is(string json, string path)
    {
        // The path names the innermost bad value: list items by index in brackets, dictionary
        // entries by key after a dot. 3000000000 is refused because it exceeds the int maximum of
        // 2147483647.
        var e = Assert.Throws<WireJsonException>(() => WireJson.Read<GameRpcResponse>(json));
        Assert.Equal(path, e.JsonPath);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void An_empty_text_or_null_reads_as_no_record(string? json) => Assert.Null(WireJson.Read<GameRpcResponse>(json));
}
