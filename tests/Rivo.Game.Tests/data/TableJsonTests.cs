/*
 * Checks the JSON rules that TableJson applies to game tables: enumerations, vectors, rotations,
 * member names, dictionary keys and error positions. Most tests pass a table name and a short text
 * to Parse; the name is a label that comes back in TableParseException. The strict converter tests
 * go to System.Text.Json directly, with a copy of TableJson.Options that has the converter added.
 */
using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Data;

public class TableJsonTests
{
    /// <summary>
    /// The number 9, the name and the number as text all give Gem; a missing member leaves Main.
    /// </summary>
    [Theory]
    [InlineData("{\"Category\":9}", MapCategory.Gem)]
    [InlineData("{\"Category\":\"Gem\"}", MapCategory.Gem)]
    [InlineData("{\"Category\":\"9\"}", MapCategory.Gem)]
    [InlineData("{}", MapCategory.Main)]
    public void Enumerations_read_from_name_or_number(string json, MapCategory expected)
    {
        var row = TableJson.Parse<BigMapInfo>("t", json)!;
        Assert.Equal(expected, row.Category);
    }

    [Fact]
    public void Enumerations_are_written_as_numbers_and_computed_texts_are_left_out()
    {
        var json = TableJson.Serialize(new RewardInfo { Type = RewardType.Role, Name = "金币" });
        Assert.Contains("\"Type\":23", json);
        Assert.DoesNotContain("RealName", json);
        Assert.DoesNotContain("RealDesc", json);
        Assert.Contains("金币", json);
    }

    [Fact]
    public void Unknown_enumeration_name_is_a_parse_error()
    {
        var e = Assert.Throws<TableParseException>(() => TableJson.Parse<BigMapInfo>("Datas/X", "{\"Category\":\"Nowhere\"}"));
        Assert.Equal("Datas/X", e.TableName);
    }

    [Fact]
    public void Vectors_use_lower_case_axes_and_missing_axes_are_zero()
    {
        var row = TableJson.Parse<BigMapInfo>("t", "{\"SceneSize\":{\"x\":1,\"z\":3},\"SpawnPoint\":{\"x\":-2,\"y\":0.5,\"z\":4}}")!;
        Assert.Equal(new Vector3(1, 0, 3), row.SceneSize);
        Assert.Equal(new Vector3(-2, 0.5f, 4), row.SpawnPoint);
        Assert.Contains("\"x\":1", TableJson.Serialize(row));
    }

    /// <summary>
    /// An empty object gives the rotation (0, 0, 0, 1). In the last row "X" and "xy" are not
    /// components, and the w inside "q" belongs to a skipped value, so only x is set and w stays 1.
    /// </summary>
    [Theory]
    [InlineData("{}", 0f, 0f, 0f, 1f)]
    [InlineData("{\"w\":0.5,\"z\":2,\"x\":0.5,\"y\":1}", 0.5f, 1f, 2f, 0.5f)]
    [InlineData("{\"X\":7,\"xy\":7,\"x\":1,\"q\":{\"w\":3}}", 1f, 0f, 0f, 1f)]
    public void Rotations_read_lower_case_components_skip_other_keys_and_a_missing_w_is_one(
        string json, float x, float y, float z, float w)
    {
        Assert.Equal(new Quaternion(x, y, z, w), TableJson.Parse<Quaternion>("t", json));
    }

    /// <summary>
    /// One text is valid JSON of the wrong shape, the other an object that is never closed; both
    /// must surface as the table error, not as a raw JSON exception.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("{\"x\":1")]
    public void A_vector_that_is_not_a_whole_object_is_a_parse_error(string json)
    {
        Assert.Throws<TableParseException>(() => TableJson.Parse<Vector3>("t", json));
        Assert.Throws<TableParseException>(() => TableJson.Parse<Quaternion>("t", json));
    }

    [Fact]
    public void Member_names_are_case_sensitive()
    {
        // Both spellings are present, and only the exact one sets the member.
        var row = TableJson.Parse<RewardInfo>("t", "{\"count\":5,\"Count\":7}")!;
        Assert.Equal(7, row.Count);
        var other = TableJson.Parse<RewardInfo>("t", "{\"count\":5}")!;
        Assert.Equal(0, other.Count);
    }

    [Fact]
    public void Parse_error_names_table_and_position()
    {
        const string text = "[\n  {\"Id\": 1},\n  {\"Id\": oops}\n]";
        var e = Assert.Throws<TableParseException>(() => TableJson.Parse<List<PropInfo>>("Datas/Survival/Props", text));
        Assert.Equal("Datas/Survival/Props", e.TableName);
        Assert.Equal(2, e.LineNumber);
        Assert.NotNull(e.BytePositionInLine);
        Assert.Contains("Datas/Survival/Props", e.Message);
        Assert.Contains("line 3", e.Message);
    }

    [Fact]
    public void Wrong_value_type_is_a_parse_error_with_position()
    {
        var e = Assert.Throws<TableParseException>(() =>
            TableJson.Parse<List<TroopInfo>>("Datas/Actors/Troops", "[{\"Id\":1},\n{\"Id\":\"abc\"}]"));
        Assert.Equal(1, e.LineNumber);
    }

    [Fact]
    public void Dictionary_keys_read_enumeration_names_and_numbers()
    {
        // A key can be a name or a number as text: "1" becomes Challenge. An array missing from a
        // row stays null.
        var map = TableJson.Parse<Dictionary<MapCategory, MapGrowFactor>>("t",
            "{\"Main\":{\"HP\":[1,2]},\"1\":{\"ATK\":[3]}}")!;
        Assert.Equal(new[] { 1f, 2f }, map[MapCategory.Main].HP);
        Assert.Equal(new[] { 3f }, map[MapCategory.Challenge].ATK);
        Assert.Null(map[MapCategory.Main].ATK);
    }

    /// <summary>
    /// Anything but an exact member name gives None without an exception. Enum.Parse would accept
    /// padded names, digits and comma lists, so those rows show that the converter is stricter than
    /// that.
    /// </summary>
    [Theory]
    [InlineData("\"Kill\"", SurvivalCompleteType.Kill)]
    [InlineData("\"KillBoss\"", SurvivalCompleteType.KillBoss)]
    [InlineData("\"KILLBOSS\"", SurvivalCompleteType.None)]
    [InlineData("\"kill\"", SurvivalCompleteType.None)]
    [InlineData("\" Kill\"", SurvivalCompleteType.None)]
    [InlineData("\"10\"", SurvivalCompleteType.None)]
    [InlineData("10", SurvivalCompleteType.None)]
    [InlineData("null", SurvivalCompleteType.None)]
    [InlineData("\"Kill, Map\"", SurvivalCompleteType.None)]
    [InlineData("\"NoSuchFact\"", SurvivalCompleteType.None)]
    [InlineData("\"\"", SurvivalCompleteType.None)]
    public void Strict_converter_accepts_only_exact_member_names(string token, SurvivalCompleteType expected)
    {
        // Works on a copy, so the shared options stay unchanged. The converter goes in at index 0
        // because the serializer takes the first one that can handle the type.
        var options = new System.Text.Json.JsonSerializerOptions(TableJson.Options);
        options.Converters.Insert(0, new SurvivalCompleteTypeStrictJsonConverter());
        var value = System.Text.Json.JsonSerializer.Deserialize<SurvivalCompleteType>(token, options);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Strict_converter_writes_member_names()
    {
        var options = new System.Text.Json.JsonSerializerOptions(TableJson.Options);
        options.Converters.Insert(0, new SurvivalCompleteTypeStrictJsonConverter());
        Assert.Equal("\"PickChest\"", System.Text.Json.JsonSerializer.Serialize(SurvivalCompleteType.PickChest, options));
        Assert.True(new SurvivalCompleteTypeStrictJsonConverter().CanConvert(typeof(SurvivalCompleteType)));
        Assert.False(new SurvivalCompleteTypeStrictJsonConverter().CanConvert(typeof(int)));
    }

    [Fact]
    public void Json_null_document_reads_as_none()
    {
        // The result is null, not an empty list, so callers have to check for it.
        Assert.Null(TableJson.Parse<List<PropInfo>>("t", "null"));
    }
}
