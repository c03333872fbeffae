/*
 * Drives the static image cache with a replaced Fetch: _answer supplies each response and _fetched
 * records each address asked for, so a test can tell a download from a hit in memory or on disk.
 * The constructor resets the cache, installs Fetch, initializes and empties the disk folder;
 * Cleanup empties and resets again, since both layers would otherwise carry over into the next
 * test. Loads end only as frames are stepped, which Await does. The last test gives up the
 * replaced Fetch and downloads over HTTP from a backend it starts.
 */
using System.Buffers.Binary;
using Rivo.Engine;
using Rivo.Game.Platform;

namespace Rivo.Game.Tests.Platform;

/// <summary>The remote image cache: shared loads, the memory and disk caches, and every check a download passes.</summary>
public sealed class RemoteImageCacheTests : EngineTest
{
    private readonly List<string> _fetched = new();
    private Func<string, Task<HttpResult>> _answer = static _ => Task.FromResult(Png(8, 8));

    public RemoteImageCacheTests()
    {
        // Must come before Fetch is set, because the reset puts the real download back.
        RemoteImageCache.ResetForTests();
        // Looks up _answer on each call, so a test may replace it after the constructor has run.
        // The address is recorded first, which makes failed downloads count as well.
        RemoteImageCache.Fetch = url =>
        {
            _fetched.Add(url);
            return _answer(url);
        };
        RemoteImageCache.Initialize();
        // Files on disk outlast the process, and the tests count them, so the folder has to start
        // empty.
        RemoteImageCache.ClearDiskCacheAsync();
    }

    protected override void Cleanup()
    {
        RemoteImageCache.ClearDiskCacheAsync();
        RemoteImageCache.ResetForTests();
    }

    /// <summary>A grey PNG of the given size (the decoder does not check the chunks' sums), padded to <paramref name="length"/> bytes when given.</summary>
    private static byte[] PngBytes(int width, int height, int length = 0)
    {
        using var raw = new MemoryStream();
        // Each row is one filter byte (0, no filter) and one byte per grey pixel, hence width + 1:
        // an 8 by 8 image gives 8 rows of 9 bytes. Disposing the stream writes the end of the
        // compressed data, so it has to happen before raw is copied into IDAT.
        using (var z = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++) z.Write(new byte[width + 1]);
        // IHDR is 13 bytes: width, height, bit depth, then colour type, compression, filter and
        // interlace, which stay 0 for a plain grey image.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // 8-bit grey
        var file = new List<byte>([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        file.AddRange(Chunk("IHDR", header));
        file.AddRange(Chunk("IDAT", raw.ToArray()));
        // The two twelves are the frame of this chunk and the whole empty IEND, so the file ends
        // at exactly the asked length. With 100 bytes so far and a length of 1000, the data is 876
        // bytes: 100 + 888 + 12 = 1000. A length too small for both frames makes the array size
        // negative and throws.
        if (length > 0) file.AddRange(Chunk("tEXt", new byte[length - file.Count - 12 - 12]));
        file.AddRange(Chunk("IEND", []));
        return file.ToArray();
    }

    private static byte[] Chunk(string type, byte[] data)
    {
        // A chunk is a 4-byte big-endian data length, a 4-letter type, the data and a 4-byte sum,
        // which is left at zero here. The length counts the data alone, not the 12 bytes around
        // it.
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(c, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(c, 4);
        data.CopyTo(c, 8);
        return c;
    }

    private static HttpResult Png(int width, int height, int length = 0, string type = "image/png") =>
        new() { Success = true, StatusCode = 200, Bytes = PngBytes(width, height, length), ContentType = type };

    /// <summary>
    /// Steps frames until the task has ended and only then reads Result; blocking on it earlier
    /// would stop the very frames the load may be waiting for.
    /// </summary>
    private Sprite? Await(Task<Sprite?> load)
    {
        StepUntil(() => load.IsCompleted, "the image load");
        return load.Result;
    }

    // A path only these tests load: its registration changes nothing any other test reads.
    private const string FallbackPath = "Tests/RemoteImageCache/Fallback";
    /// <summary>
    /// One shared instance, so that Assert.Same can tell the fallback from any downloaded sprite.
    /// </summary>
    private static readonly Sprite FallbackSprite = new(new Texture(2, 2, "fallback"));

    static RemoteImageCacheTests() => Resources.Register(FallbackPath, () => FallbackSprite);

    private static string[] DiskFiles() => Directory.GetFiles(RemoteImageCache.CacheDirectory);

    [Fact]
    public void Ten_requests_for_a_new_address_share_one_download_and_the_file_is_kept_under_its_hash()
    {
        // Keeps the download open until SetResult, so that all ten requests come in while it is
        // still running.
        var body = new TaskCompletionSource<HttpResult>();
        _answer = _ => body.Task;
        const string url = "http://127.0.0.1:1/v2/images/../../secret/banner_sign_in.png";
        // ToList starts the ten loads here; a bare Select would start them one by one when read,
        // after the body had been answered.
        var loads = Enumerable.Range(0, 10).Select(_ => RemoteImageCache.LoadImageAsync(url, null)).ToList();
        Steps(3);
        body.SetResult(Png(16, 8));
        var first = Await(loads[0]);
        Assert.NotNull(first);
        Assert.All(loads, l => Assert.Same(first, Await(l)));
        Assert.Single(_fetched);
        // The address never becomes part of a path: one file, named by the address's hash, inside the cache folder.
        Assert.Equal([Path.Combine(RemoteImageCache.CacheDirectory, RemoteImageCache.GetCacheKey(url))], DiskFiles());
        Assert.Matches("^[0-9a-f]{32}$", RemoteImageCache.GetCacheKey(url));
    }

    [Fact]
    public void A_cancelled_wait_gets_the_fallback_and_the_load_still_fills_the_cache()
    {
        var body = new TaskCompletionSource<HttpResult>();
        _answer = _ => body.Task;
        using var cancel = new CancellationTokenSource();
        var load = RemoteImageCache.LoadImageAsync("http://host/a.png", null, cancel.Token);
        cancel.Cancel();
        Assert.Null(Await(load)); // no fallback path: nothing
        // The download ends after its only waiter has gone. Cancelling ends the wait but not the
        // load, so the second request below is served without another fetch.
        body.SetResult(Png(4, 4));
        Steps(3);
        Assert.NotNull(Await(RemoteImageCache.LoadImageAsync("http://host/a.png", null)));
        Assert.Single(_fetched);
    }

    [Fact]
    public void The_fifty_first_address_evicts_the_least_recently_used_sprite()
    {
        var clock = new DateTime(2026, 1, 1);
        // Moves on a second at each reading, so no two uses share a time and the least recently
        // used sprite is never a tie.
        RemoteImageCache.Now = () => clock = clock.AddSeconds(1);
        for (int i = 0; i < 50; i++) Await(RemoteImageCache.LoadImageAsync($"http://host/{i}.png", null));
        Await(RemoteImageCache.LoadImageAsync("http://host/0.png", null)); // used again: now the newest
        Assert.Equal(50, _fetched.Count);
        Await(RemoteImageCache.LoadImageAsync("http://host/50.png", null));
        Assert.Equal(50, RemoteImageCache.MemoryCount);
        // With the disk emptied, a sprite that is no longer in memory has to be fetched again, so
        // _fetched shows which address was evicted.
        RemoteImageCache.ClearDiskCacheAsync();
        _fetched.Clear();
        Await(RemoteImageCache.LoadImageAsync("http://host/0.png", null));
        Assert.Empty(_fetched);
        Await(RemoteImageCache.LoadImageAsync("http://host/1.png", null)); // the oldest went
        Assert.Equal(["http://host/1.png"], _fetched);
    }

    [Fact]
    public void A_missing_image_is_asked_twice_then_answered_with_the_fallback_and_asked_again_next_time()
    {
        // Each load makes two attempts, and a failure is not remembered: the second load brings
        // the count from 2 to 4. Nothing of a failed download reaches the disk.
        _answer = _ => Task.FromResult(new HttpResult { StatusCode = 404, Error = "HTTP 404 Not Found" });
        Assert.Same(FallbackSprite, Await(RemoteImageCache.LoadImageAsync("http://host/gone.png", FallbackPath)));
        Assert.Equal(2, _fetched.Count);
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("[RemoteImageCache] 下载最终失败: http://host/gone.png", StringComparison.Ordinal));
        Assert.Empty(DiskFiles());
        Await(RemoteImageCache.LoadImageAsync("http://host/gone.png", null));
        Assert.Equal(4, _fetched.Count);
    }

    /// <summary>
    /// A length of 0 leaves the file unpadded. Both limits include their own value: the largest
    /// size and a side of 2048 pass, one byte or one pixel more does not, and one side too long is
    /// enough to refuse. A missing content type is refused like a wrong one.
    /// </summary>
    [Theory]
    [InlineData(RemoteImageCache.MaxDownloadSizeBytes, 8, 8, "image/png", true)]
    [InlineData(RemoteImageCache.MaxDownloadSizeBytes + 1, 8, 8, "image/png", false)]
    [InlineData(0, 2048, 2048, "image/png", true)]
    [InlineData(0, 2049, 10, "image/png", false)]
    [InlineData(0, 8, 8, "text/html", false)] // a web page, whatever its bytes
    [InlineData(0, 8, 8, null, false)]
    public void A_download_is_taken_only_within_the_size_type_and_pixel_limits_and_only_then_kept_on_disk(
        int length, int width, int height, string? type, bool taken)
    {
        // An explicit null is passed on as it is and does not turn into the default "image/png",
        // so the last row really answers without a type.
        _answer = _ => Task.FromResult(Png(width, height, length, type!));
        var sprite = Await(RemoteImageCache.LoadImageAsync("http://host/x.png", null));
        Assert.Equal(taken, sprite is not null);
        Assert.Equal(taken ? 1 : 0, DiskFiles().Length);
        if (taken) Assert.Equal((float)width, sprite!.Size.X);
    }

    [Fact]
    public void After_a_low_memory_notice_a_cached_image_comes_from_the_disk_and_a_damaged_file_is_downloaded_again()
    {
        Await(RemoteImageCache.LoadImageAsync("http://host/b.png", null));
        // Empties memory only, so the next load must read the file, and the fetch count stays at
        // one.
        RemoteImageCache.OnLowMemory();
        Assert.Equal(0, RemoteImageCache.MemoryCount);
        Assert.NotNull(Await(RemoteImageCache.LoadImageAsync("http://host/b.png", null)));
        Assert.Single(_fetched);

        RemoteImageCache.ClearMemoryCache();
        // Three bytes cannot be a PNG. The memory was cleared just before, or the sprite there
        // would hide the damaged file.
        File.WriteAllBytes(DiskFiles().Single(), [1, 2, 3]);
        Assert.NotNull(Await(RemoteImageCache.LoadImageAsync("http://host/b.png", null)));
        Assert.Equal(2, _fetched.Count);
        Assert.True(new FileInfo(DiskFiles().Single()).Length > 3, "the good download replaced the damaged file");
    }

    [Fact]
    public void An_image_destroyed_before_its_load_ends_is_left_alone()
    {
        var body = new TaskCompletionSource<HttpResult>();
        _answer = _ => body.Task;
        var image = GameObject.CreateUI("banner").AddComponent<Image>();
        var load = RemoteImageCache.LoadImageAsync(image, "http://host/c.png", FallbackPath);
        // Destroyed at once, while the download is still open, so the load finds no image when it
        // resumes.
        EngineObject.DestroyImmediate(image.GameObject);
        body.SetResult(Png(4, 4));
        // Null although a fallback path was given: for an image that is gone the fallback is not
        // used either.
        Assert.Null(Await(load));

        var shown = GameObject.CreateUI("banner2").AddComponent<Image>();
        var sprite = Await(RemoteImageCache.LoadImageAsync(shown, "http://host/c.png", null));
        Assert.Same(sprite, shown.OverrideSprite);
    }

    [Fact]
    public void The_game_servers_banner_is_downloaded_over_http_and_an_unknown_name_gives_the_fallback()
    {
        var backend = StartedGame.OffTheLoop(() => TestBackend.StartAsync());
        try
        {
            // Undoes the constructor's setup, including its Fetch, which is why Initialize has to
            // be called again.
            RemoteImageCache.ResetForTests(); // the real download
            RemoteImageCache.Initialize();
            var url = new Uri(backend.Server.BaseAddress, "/v2/images/banner_sign_in.png").ToString();
            var sprite = Await(RemoteImageCache.LoadImageAsync(url, FallbackPath));
            Assert.Equal(new System.Numerics.Vector2(960, 360), sprite!.Size);
            Assert.Single(DiskFiles());
            Assert.Contains(Lines(), l => l.StartsWith("[RemoteImageCache] 初始化完成", StringComparison.Ordinal));
            var missing = new Uri(backend.Server.BaseAddress, "/v2/images/none.png").ToString();
            Assert.Same(FallbackSprite, Await(RemoteImageCache.LoadImageAsync(missing, FallbackPath)));
            Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("HTTP Error: HTTP 404", StringComparison.Ordinal));
        }
        finally
        {
            StartedGame.OffTheLoop(() => backend.DisposeAsync().AsTask());
        }
    }
}
