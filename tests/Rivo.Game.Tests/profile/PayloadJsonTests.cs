/*
 * Fixes the exact text that UserPrefsX.ToJson produces, for a sample type, plain values,
 * dictionaries and the requests sent for shop, search and self-select actions. Whole strings are
 * compared, so a change in member order, number format, escaping or null handling fails here. The
 * expected texts hold member names and order as part of the format, which makes renaming or moving
 * a member of those request types a visible change.
 */
using System.Runtime.Serialization;
using System.Text.Json.Serialization;
using Rivo.Game.Profile;

namespace Rivo.Game.Tests.Profile;

public class PayloadJsonTests : ProfileState
{
    private enum Kind { Daily = 0, Weekly = 3 }

    /// <summary>
    /// Fields and properties are mixed on purpose, so that the output shows the fields moved to the
    /// front: Count, Big and Flag come before Name, Kind and the renamed Ratio.
    /// </summary>
    private sealed class Sample
    {
        public string? Name { get; set; }
        public int Count = 5;
        public Kind Kind { get; set; } = Kind.Weekly;
        [DataMember(Name = "renamed")] public float Ratio { get; set; } = 0.25f;
        [JsonIgnore] public int ClientSide { get; set; } = 9;
        public string? Absent { get; set; }
        public double Big = 1e-5;
        public bool Flag = false;
    }

    [Fact]
    public void Records_write_fields_first_then_properties_leaving_out_nulls_and_ignored_members()
    {
        var text = UserPrefsX.ToJson(new Sample { Name = "x" });
        Assert.Equal("{\"Count\":5,\"Big\":1E-05,\"Flag\":false,\"Name\":\"x\",\"Kind\":\"Weekly\",\"renamed\":0.25}", text);
    }

    [Theory]
    [InlineData("a\"b\\c", "\"a\\\"b\\\\c\"")]
    [InlineData("line\nfeed\rret\ttab\bback\fform", "\"line\\nfeed\\rret\\ttab\\bback\\fform\"")]
    [InlineData("\u0001\u001f", "\"\\u0001\\u001F\"")]
    [InlineData("玩家 Jörg</>'&+", "\"玩家 Jörg</>'&+\"")] // non-ASCII and HTML characters stay as they are
    public void Texts_escape_only_quotes_backslashes_and_control_characters(string value, string expected) =>
        Assert.Equal(expected, UserPrefsX.ToJson(value));

    [Fact]
    public void Dates_numbers_and_enumeration_keys_use_fixed_invariant_forms()
    {
        // 1234567 ticks of 100 nanoseconds make .1234567 seconds, which fills all seven decimals
        // of the expected text.
        var at = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234567);
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // German writes 1.5 with a comma, which inside a JSON array would read as two numbers; the
        // culture of the thread is put back in the finally block.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Assert.Equal("\"2026-03-04T05:06:07.1234567Z\"", UserPrefsX.ToJson(at));
            Assert.Equal("[1.5,-2,3]", UserPrefsX.ToJson(new object[] { 1.5f, -2L, 3m }));
            // Nulls are dropped from dictionaries as well, so the Weekly key disappears along with
            // its value.
            var dict = new Dictionary<Kind, string?> { [Kind.Daily] = "a", [Kind.Weekly] = null };
            Assert.Equal("{\"Daily\":\"a\"}", UserPrefsX.ToJson(dict));
            Assert.Equal("{\"7\":[1,2],\"-1\":[]}", UserPrefsX.ToJson(new Dictionary<int, List<int>> { [7] = [1, 2], [-1] = [] }));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_dictionary_with_another_key_type_is_written_empty_and_reported()
    {
        // Only the inner dictionary is emptied; the outer one keeps its key and the call does not
        // throw.
        Assert.Equal("{\"k\":{}}", UserPrefsX.ToJson(new Dictionary<string, object> { ["k"] = new Dictionary<Guid, int> { [Guid.Empty] = 1 } }));
        Assert.Contains(Errors, l => l.StartsWith("Refusing to serialize dictionary with key type System.Guid", StringComparison.Ordinal));
    }

    [Fact]
    public void The_self_select_choice_is_one_object_with_its_keys_in_order_and_its_request_id_last()
    {
        var choice = new UserSelectProp { ChestId = 31, ChestCount = 2, SelectIds = [4, 5], SelectCounts = [1, 6], RequestId = "r1" };
        Assert.Equal("{\"ChestId\":31,\"ChestCount\":2,\"SelectIds\":[4,5],\"SelectCounts\":[1,6],\"RequestId\":\"r1\"}", UserPrefsX.ToJson(choice));
    }

    [Fact]
    public void An_activity_shop_purchase_and_a_name_search_are_written_in_their_key_order_without_absent_members()
    {
        Assert.Equal("{\"Mode\":\"SRole\",\"Id\":\"12\",\"ActivityId\":7}", UserPrefsX.ToJson(new ShopRequest { Mode = "SRole", Id = "12", ActivityId = 7 }));
        // ActivityId is a number and is written even when 0, while the unset Mode and Id are left
        // out.
        Assert.Equal("{\"ActivityId\":0}", UserPrefsX.ToJson(new ShopRequest()));
        Assert.Equal("{\"Nickname\":\"小明\"}", UserPrefsX.ToJson(new SearchUsernameRequest { Nickname = "小明" }));
    }
}
