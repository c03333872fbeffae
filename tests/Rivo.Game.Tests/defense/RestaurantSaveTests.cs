/*
 * Tests RestaurantSaveFormat, which turns a RestaurantData into bytes and back, and SaveSystem,
 * which keeps such a record in a file under a save name. Each test instance gets its own temporary
 * folder, and the static SaveSystem.Folder points there until Dispose puts the old value back. The
 * format tests take the bytes of a good save, cut or alter them, and expect a
 * RestaurantSaveException. The SaveSystem tests expect false or null, not an exception, when a
 * save cannot be written or read.
 */
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Defense;

namespace Rivo.Game.Tests.Defense;

/// <summary>
/// The restaurant save: one fixed-layout record in its file, read back whole; any other stream refused with nothing
/// lost; a failed write keeps the last save.
/// </summary>
public sealed class RestaurantSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rivo-restaurant-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so the old Folder is captured before it
    /// is replaced there.
    /// </summary>
    private readonly StaticFields _saved = new(typeof(SaveSystem), nameof(SaveSystem.Folder));

    public RestaurantSaveTests()
    {
        Directory.CreateDirectory(_folder);
        SaveSystem.Folder = () => _folder;
    }

    public void Dispose()
    {
        // The static goes back before the folder is deleted, so trouble with the deletion cannot
        // leave later tests pointed at this folder.
        _saved.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The numbers 1 to 7 and 45 all differ, so two members swapped on the way would show.
    /// 123,456,789,012 lies past the int range (2,147,483,647), so an amount cut to 32 bits would
    /// show too.
    /// </summary>
    private static RestaurantData Sample() => new("Restaurant01", 123_456_789_012L)
    {
        EmployeeSpeed = 1, EmployeeCapacity = 2, EmployeeAmount = 3, PlayerSpeed = 4, PlayerCapacity = 5, Profit = 6,
        UnlockCount = 7, PaidAmount = 45, IsUnlocked = true,
    };

    private static void AssertSame(RestaurantData a, RestaurantData b) =>
        Assert.Equal(GameHelper.ToJson(a), GameHelper.ToJson(b));

    [Fact]
    public void A_record_comes_back_whole_and_the_stream_opens_with_its_header_and_library()
    {
        var bytes = RestaurantSaveFormat.Write(Sample());
        AssertSame(Sample(), RestaurantSaveFormat.Read(bytes));
        // The opening bytes are compared as literals because a round trip alone would still pass
        // if writer and reader changed together.
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 12, 2, 0, 0, 0 }, bytes[..22]);
        var empty = new RestaurantData();
        AssertSame(empty, RestaurantSaveFormat.Read(RestaurantSaveFormat.Write(empty)));
        // Two of these characters take three bytes each in UTF-8, so the name's byte count differs
        // from its character count.
        var named = new RestaurantData("餐厅_1", -5);
        AssertSame(named, RestaurantSaveFormat.Read(RestaurantSaveFormat.Write(named)));
    }

    [Fact]
    public void Every_cut_of_a_save_is_refused()
    {
        var bytes = RestaurantSaveFormat.Write(Sample());
        for (int n = 0; n < bytes.Length; n++)
            Assert.Throws<RestaurantSaveException>(() => RestaurantSaveFormat.Read(bytes.AsSpan(0, n)));
    }

    public static IEnumerable<object[]> Hostile()
    {
        var good = RestaurantSaveFormat.Write(Sample());
        byte[] Replace(string from, string to) => Swap(good, from, to);
        yield return new object[] { "another class", Replace("Game.Defense.RestaurantData", "Sys.Windows.Data.ObjectData") };
        yield return new object[] { "a renamed member", Replace("PaidAmount", "PaidAmounX") };
        yield return new object[] { "bytes after the end", good.Append((byte)0).ToArray() };
        var flag = (byte[])good.Clone();
        // The flag sits just before the last byte. Sample has it true, and a 2 must be refused
        // rather than read as true.
        flag[^2] = 2;
        yield return new object[] { "a flag of 2", flag };
        var version = (byte[])good.Clone();
        version[9] = 2;
        yield return new object[] { "another stream version", version };
        // The library name's length prefix starts after these 22 bytes. Four times seven set bits
        // and then four more give 0xFFFFFFFF, a length with no text behind it.
        var huge = good[..22].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }).ToArray();
        yield return new object[] { "a library name of 4 GB", huge };
        yield return new object[] { "a stream too long", new byte[RestaurantSaveFormat.MaxStreamBytes + 1] };
        yield return new object[] { "text", System.Text.Encoding.UTF8.GetBytes("{\"Money\":999999}") };
        // One fewer and one more than the right count of 11: the ID, the amount and the nine
        // members set in Sample.
        foreach (int members in new[] { 10, 12 }) yield return new object[] { $"{members} members", WithMemberCount(good, members) };
        yield return new object[] { "a save name one byte over its limit", WithName(RestaurantSaveFormat.MaxTextBytes + 1) };
    }

    /// <summary>The record's member count, just after its class name, set to <paramref name="members"/>.</summary>
    private static byte[] WithMemberCount(byte[] bytes, int members)
    {
        var copy = (byte[])bytes.Clone();
        var name = System.Text.Encoding.ASCII.GetBytes(RestaurantSaveFormat.ClassName);
        int at = copy.AsSpan().IndexOf(name) + name.Length;
        // Confirms that the count really follows the class name. If the layout moved, the row
        // would otherwise be refused for some other damage.
        Assert.Equal(11, BitConverter.ToInt32(copy, at));
        BitConverter.GetBytes(members).CopyTo(copy, at);
        return copy;
    }

    /// <summary>A save whose name is <paramref name="length"/> ASCII bytes (two bytes of length prefix), written past what the writer allows.</summary>
    private static byte[] WithName(int length)
    {
        int limit = RestaurantSaveFormat.MaxTextBytes;
        var good = RestaurantSaveFormat.Write(new RestaurantData(new string('a', limit), 1));
        int at = good.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(new string('a', limit)));
        // The low seven bits go first, with the high bit saying that another byte follows: 300
        // would give 0xAC, 0x02. Two bytes hold 128 to 16383, and the limit itself must lie in
        // that range, because the next line drops exactly two bytes of old prefix.
        var prefix = new[] { (byte)(0x80 | (length & 0x7F)), (byte)(length >> 7) };
        return good[..(at - 2)].Concat(prefix).Concat(Enumerable.Repeat((byte)'a', length)).Concat(good[(at + limit)..]).ToArray();
    }

    /// <summary>
    /// Uses the same patching as the hostile row that is one byte longer, which shows that the row
    /// is refused for its length and not for the patching.
    /// </summary>
    [Fact]
    public void A_save_name_at_its_limit_is_read_back()
    {
        var read = RestaurantSaveFormat.Read(WithName(RestaurantSaveFormat.MaxTextBytes));
        Assert.Equal(new string('a', RestaurantSaveFormat.MaxTextBytes), read.RestaurantID);
    }

    /// <summary>The bytes with one ASCII text replaced by another of the same length.</summary>
    private static byte[] Swap(byte[] bytes, string from, string to)
    {
        // Equal lengths keep the text's length prefix right, so the changed text is the one thing
        // wrong with the stream.
        Assert.Equal(from.Length, to.Length);
        var f = System.Text.Encoding.ASCII.GetBytes(from);
        var copy = (byte[])bytes.Clone();
        int at = copy.AsSpan().IndexOf(f);
        Assert.True(at >= 0, from);
        System.Text.Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_stream_that_is_not_the_one_record_is_refused(string what, byte[] bytes)
    {
        Assert.False(string.IsNullOrEmpty(what));
        Assert.Throws<RestaurantSaveException>(() => RestaurantSaveFormat.Read(bytes));
    }

    [Fact]
    public void A_save_round_trips_through_its_file_and_the_newest_restaurant_save_is_found()
    {
        Assert.True(SaveSystem.SaveData(Sample(), "Restaurant01"));
        AssertSame(Sample(), SaveSystem.LoadData("Restaurant01")!);
        Assert.Null(SaveSystem.LoadData("Restaurant02"));
        File.WriteAllText(Path.Combine(_folder, "config.dat"), "cached tables");
        // The stamp five minutes ahead makes config.dat the newest file in the folder, so a choice
        // by time alone would return it.
        File.SetLastWriteTimeUtc(Path.Combine(_folder, "config.dat"), DateTime.UtcNow.AddMinutes(5));
        Assert.Equal("Restaurant01", SaveSystem.GetLatestSaveFileName());
    }

    [Fact]
    public void A_corrupt_save_is_set_aside_with_a_clear_error_and_the_restaurant_starts_afresh()
    {
        var path = Path.Combine(_folder, "Restaurant01.dat");
        var junk = new byte[] { 0, 1, 2, 3, 4, 5 };
        File.WriteAllBytes(path, junk);
        using var log = new LogCapture(LogLevel.Error);
        Assert.Null(SaveSystem.LoadData("Restaurant01"));
        Assert.Contains(log.Messages(), m => m.Contains("Restaurant01", StringComparison.Ordinal) && m.Contains(".bad", StringComparison.Ordinal));
        Assert.Equal(junk, File.ReadAllBytes(path + ".bad"));
        Assert.True(SaveSystem.SaveData(new RestaurantData("Restaurant01", 1000), "Restaurant01"));
        Assert.Equal(junk, File.ReadAllBytes(path + ".bad"));
    }

    [Fact]
    public void A_failed_write_keeps_the_last_save()
    {
        Assert.True(SaveSystem.SaveData(Sample(), "Restaurant01"));
        // The place of the written copy is taken, so the write fails before the file would be replaced.
        Directory.CreateDirectory(Path.Combine(_folder, "Restaurant01.dat.tmp"));
        using var log = new LogCapture(LogLevel.Error);
        Assert.False(SaveSystem.SaveData(new RestaurantData("Restaurant01", 1), "Restaurant01"));
        Assert.NotEmpty(log.Messages());
        AssertSame(Sample(), SaveSystem.LoadData("Restaurant01")!);
    }

    /// <summary>
    /// A step to the parent folder, a subfolder, a drive path and no name at all.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("C:\\x")]
    [InlineData("")]
    public void A_save_name_that_is_not_a_plain_name_touches_no_file(string name)
    {
        using var log = new LogCapture(LogLevel.Error);
        Assert.False(SaveSystem.SaveData(Sample(), name));
        Assert.Null(SaveSystem.LoadData(name));
        Assert.Empty(Directory.GetFiles(_folder));
    }
}
