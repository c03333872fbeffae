/*
 * Starts a real backend to check both ends of image handling. The first test fetches the loaded
 * images over HTTP and compares them byte for byte, then asks for names outside the set. The
 * second puts one bad file into a copy of the tables folder and expects the start to fail with a
 * message naming that file and the reason.
 */
using System.Net;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>The images the server serves to screens (activity banners): by name from the set it loaded, checked at start.</summary>
public class ServerImageTests
{
    [Fact]
    public async Task A_shipped_image_is_served_as_a_png_and_any_other_name_is_not_found()
    {
        await using var backend = await TestBackend.StartAsync();
        using var http = new HttpClient { BaseAddress = backend.Server.BaseAddress };
        // Without this an empty set would let the loop below pass with nothing checked.
        Assert.NotEmpty(backend.Server.Tables.Images);
        foreach (var (name, bytes) in backend.Server.Tables.Images)
        {
            using var reply = await http.GetAsync(BackendServer.ImagePath + name);
            Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            Assert.Equal("image/png", reply.Content.Headers.ContentType?.MediaType);
            Assert.Equal(bytes, await reply.Content.ReadAsByteArrayAsync());
        }
        // Covers an unknown name, two encoded paths that climb out of the folder, and a shipped
        // name in the wrong case, which shows that names match by exact case.
        foreach (var name in new[] { "missing.png", "..%2F..%2Fsecrets.json", "%2e%2e/Datas/Quest/QuestsStaticData.json", "BANNER_SIGN_IN.PNG" })
        {
            using var reply = await http.GetAsync(BackendServer.ImagePath + name);
            Assert.Equal(HttpStatusCode.NotFound, reply.StatusCode);
        }
    }

    [Theory]
    [InlineData("Banner.png", "ends in .png")]
    [InlineData("notes.txt", "ends in .png")]
    [InlineData("fake.png", "is not a PNG file")]
    [InlineData("huge.png", "at most 2048 pixels a side")]
    [InlineData("deep.png", "is not an 8-bit, non-interlaced PNG")]
    public async Task A_bad_file_in_the_images_folder_stops_the_start_naming_it(string name, string reason)
    {
        using var folder = TableAndPeriodTests.CopyTables();
        var images = Directory.CreateDirectory(Path.Combine(folder.Path, GameTables.ImageFolder)).FullName;
        // Apart from fake.png the bytes are a shipped image, so a row breaks one thing: the name,
        // the size or the depth.
        var bytes = name == "fake.png" ? "<html></html>"u8.ToArray() : File.ReadAllBytes(Path.Combine(GameTables.DefaultFolder, "Images", "banner_sign_in.png"));
        // In a PNG the width is a big-endian integer at byte 16, after the 8-byte signature and
        // the header chunk's length and type; 4096 is over the limit of 2048.
        if (name == "huge.png") System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 4096);
        // Byte 24 follows the 4-byte width and height and holds the bit depth, here 16 where 8 is
        // required.
        if (name == "deep.png") bytes[24] = 16;
        File.WriteAllBytes(Path.Combine(images, name), bytes);
        var e = await Assert.ThrowsAsync<GameTableException>(() => TestBackend.StartAsync(configure: o => o.TablesFolder = folder.Path));
        Assert.Contains(GameTables.ImageFolder + "/" + name, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
