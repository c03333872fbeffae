/*
 * Checks how SpawnActionParams reads typed values from the loosely typed parameter map of a spawn
 * action. Most tests build the map with Params, which parses JSON so that values have the form the
 * table reader leaves them in; two also use hand-made dictionaries. Results and logged Problems
 * are checked together, because a value that can't be converted gives a fallback and no exception.
 */
using System.Numerics;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Tests.Data;

public class SpawnActionParamsTests : TableTestBase
{
    /// <summary>
    /// The text must be a JSON object, as it becomes the Params member of a parsed SpawnActionInfo.
    /// </summary>
    private static Dictionary<string, object?> Params(string json) =>
        TableJson.Parse<SpawnActionInfo>("t", "{\"Params\":" + json + "}")!.Params!;

    [Fact]
    public void Integers_from_numbers_and_texts()
    {
        var p = Params("{\"a\":2.0,\"b\":\"12\",\"c\":7,\"d\":\"x1\",\"e\":null,\"f\":true}");
        Assert.Equal(2, SpawnActionParams.Get(p, "a", -1));
        Assert.Equal(12, SpawnActionParams.Get(p, "b", -1));
        Assert.Equal(7, SpawnActionParams.Get(p, "c", -1));
        Assert.Equal(1, SpawnActionParams.Get(p, "f", -1));
        Assert.Equal(-1, SpawnActionParams.Get(p, "e", -1));
        Assert.Equal(-1, SpawnActionParams.Get(p, "missing", -1));
        Assert.Equal(-1, SpawnActionParams.Get(null, "a", -1));
        // Must come before the read of "d". A null value, a missing key and a null map give the
        // default silently; only the unreadable text "x1" logs an error.
        Assert.DoesNotContain(Problems, l => l.Contains("参数转换失败"));
        Assert.Equal(-1, SpawnActionParams.Get(p, "d", -1));
        Assert.Contains(Problems, l => l.StartsWith("Error") && l.Contains("参数转换失败") && l.Contains("'d'"));
    }

    [Fact]
    public void Floats_and_texts()
    {
        var p = Params("{\"a\":2.5,\"b\":\"3.25\",\"t\":\"建造箭塔\",\"n\":5}");
        Assert.Equal(2.5f, SpawnActionParams.Get(p, "a", 0f));
        Assert.Equal(3.25f, SpawnActionParams.Get(p, "b", 0f));
        Assert.Equal("建造箭塔", SpawnActionParams.Get(p, "t", (string?)null));
        Assert.Equal("5", SpawnActionParams.Get(p, "n", (string?)null));
    }

    /// <summary>
    /// Names match by exact case, so "friend" falls back to the default Enemy, as does an array.
    /// </summary>
    [Theory]
    [InlineData("\"Friend\"", RelationType.Friend)]
    [InlineData("1", RelationType.Friend)]
    [InlineData("\"Enemy\"", RelationType.Enemy)]
    [InlineData("\"friend\"", RelationType.Enemy)]
    [InlineData("[1]", RelationType.Enemy)]
    public void Relations_from_names_or_numbers(string value, RelationType expected)
    {
        var p = Params("{\"r\":" + value + "}");
        Assert.Equal(expected, SpawnActionParams.GetEnum(p, "r", RelationType.Enemy));
    }

    [Fact]
    public void Lists_only_from_arrays()
    {
        var p = Params("{\"ids\":[3101,3102],\"one\":5,\"txt\":\"1,2\"}");
        Assert.Equal(new[] { 3101, 3102 }, SpawnActionParams.GetList(p, "ids"));
        Assert.Empty(SpawnActionParams.GetList(p, "one"));
        Assert.Empty(SpawnActionParams.GetList(p, "txt"));
        Assert.Empty(SpawnActionParams.GetList(p, "missing"));
        // Long, double and text elements are each converted to int. A text such as "1,2" above is
        // not split into a list.
        var plain = new Dictionary<string, object?> { ["ids"] = new List<object> { 1L, 2.0, "3" } };
        Assert.Equal(new[] { 1, 2, 3 }, SpawnActionParams.GetList(plain, "ids"));
    }

    [Fact]
    public void Vectors_from_objects_maps_and_texts()
    {
        var p = Params("{\"o\":{\"x\":1,\"z\":3},\"s\":\"{\\\"x\\\":1,\\\"y\\\":2,\\\"z\\\":3}\",\"bad\":\"nope\",\"n\":4}");
        Assert.Equal(new Vector3(1, 0, 3), SpawnActionParams.GetVector3(p, "o"));
        Assert.Equal(new Vector3(1, 2, 3), SpawnActionParams.GetVector3(p, "s"));
        // Checked before the failing reads, since those add to the same log.
        Assert.Empty(Problems);
        Assert.Equal(Vector3.Zero, SpawnActionParams.GetVector3(p, "bad"));
        Assert.Contains(Problems, l => l.StartsWith("Warning") && l.Contains("'bad'"));
        Assert.Equal(Vector3.Zero, SpawnActionParams.GetVector3(p, "n"));
        Assert.Contains(Problems, l => l.Contains("GetVector3 for key 'n': dictObj is of unexpected type"));
        // A plain dictionary works like a JSON object: the text "4" is converted, and the missing
        // z becomes 0.
        var map = new Dictionary<string, object?> { ["v"] = new Dictionary<string, object?> { ["x"] = 2.0, ["y"] = "4" } };
        Assert.Equal(new Vector3(2, 4, 0), SpawnActionParams.GetVector3(map, "v"));
    }
}
