using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Platform;

/// <summary>
/// Turns image addresses into sprites for screen images: a memory cache of at most <see cref="MaxMemoryCacheCount"/>
/// sprites, a disk cache of the downloaded files in the data folder, one shared load per address however many
/// screens ask, and a bounded download (time-out, size, type and pixel limits, one retry). Whatever goes wrong, the
/// caller gets the local fallback sprite. Every file is named by the hash of its address, so nothing an address
/// holds ever becomes part of a path. All of it runs on the main thread.
/// </summary>
public static class RemoteImageCache
{
    public const int MaxMemoryCacheCount = 50;
    public const int DownloadTimeoutSeconds = 15;
    public const int MaxRetryCount = 2;
    public const int MaxDownloadSizeBytes = 5 * 1024 * 1024;
    public const int MaxTextureDimension = 2048;
    public const string CacheFolderName = "RemoteImageCache";

    /// <summary>The one media type taken: the engine decodes PNG.</summary>
    public const string ImageContentType = "image/png";

    private sealed class CacheEntry(Sprite sprite, DateTime lastAccessTime)
    {
        public Sprite? Sprite = sprite;
        public DateTime LastAccessTime = lastAccessTime;
    }

    private sealed class PendingTask
    {
        public readonly TaskCompletionSource<Sprite?> CompletionSource = new();
    }

    private static readonly Dictionary<string, CacheEntry> _memoryCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, PendingTask> _pendingTasks = new(StringComparer.Ordinal);
    private static readonly object _memoryCacheLock = new();
    private static string _cacheDirectory = "";
    private static bool _initialized;

    /// <summary>One download attempt; replaceable so tests can count and shape the server's answers.</summary>
    internal static Func<string, Task<HttpResult>> Fetch { get; set; } = Download;

    /// <summary>One bounded GET, counted as background work of the main thread until its answer is posted there.</summary>
    private static Task<HttpResult> Download(string url) =>
        GameConnection.Tracked(() => Http.GetBytesAsync(url, TimeSpan.FromSeconds(DownloadTimeoutSeconds), MaxDownloadSizeBytes));

    /// <summary>The local clock of the cache's last-use times; replaceable so tests can order the uses.</summary>
    internal static Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public static string CacheDirectory => _cacheDirectory;

    public static int MemoryCount
    {
        get
        {
            lock (_memoryCacheLock) return _memoryCache.Count;
        }
    }

    public static void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        _cacheDirectory = Path.Combine(DataFolder.Path, CacheFolderName);
        try
        {
            Directory.CreateDirectory(_cacheDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[RemoteImageCache] 创建缓存目录失败: " + e.Message);
        }
        // The desktop engine sends no low-memory notice; a host that has one calls OnLowMemory.
        Log.Info("[RemoteImageCache] 初始化完成, 缓存目录: " + _cacheDirectory);
    }

    /// <summary>The sprite of <paramref name="url"/>, or the fallback sprite (none without a fallback path).</summary>
    public static async Task<Sprite?> LoadImageAsync(string? url, string? fallbackPath, CancellationToken cancellationToken = default)
    {
        Initialize();
        if (string.IsNullOrEmpty(url)) return LoadFallbackSprite(fallbackPath);
        lock (_memoryCacheLock)
        {
            if (_memoryCache.TryGetValue(url, out var entry))
            {
                if (entry.Sprite is { } hit)
                {
                    entry.LastAccessTime = Now();
                    return hit;
                }
                _memoryCache.Remove(url);
            }
        }
        PendingTask pending;
        bool start = false;
        lock (_pendingTasks)
        {
            if (!_pendingTasks.TryGetValue(url, out pending!))
            {
                pending = new PendingTask();
                _pendingTasks[url] = pending;
                start = true;
            }
        }
        if (start) DoLoadImageInBackground(url, fallbackPath, pending).Forget("RemoteImageCache.DoLoadImageInBackground");
        if (!cancellationToken.CanBeCanceled) return await pending.CompletionSource.Task;
        var cancelled = new TaskCompletionSource<Sprite?>();
        await using (cancellationToken.Register(() => cancelled.TrySetResult(null)))
        {
            var first = await Task.WhenAny(pending.CompletionSource.Task, cancelled.Task);
            // A cancelled wait gets the fallback; the load carries on and still fills the caches.
            return first == pending.CompletionSource.Task ? await pending.CompletionSource.Task : LoadFallbackSprite(fallbackPath);
        }
    }

    /// <summary>Loads the sprite of <paramref name="url"/> into <paramref name="image"/> (its override sprite); the sprite shown, or none.</summary>
    public static async Task<Sprite?> LoadImageAsync(Image? image, string? url, string? fallbackPath, int resGroupId = SysUtils.DefaultResourceGroupId,
        CancellationToken cancellationToken = default)
    {
        if (image is null || !image) return null;
        var sprite = await LoadImageAsync(url, fallbackPath, cancellationToken);
        if (image is null || !image) return null;
        if (sprite is null && !string.IsNullOrEmpty(fallbackPath)) sprite = SysUtils.ResourcesLoad<Sprite>(fallbackPath, resGroupId);
        if (sprite is not null) image.OverrideSprite = sprite;
        return sprite;
    }

    public static void Preload(string? url)
    {
        if (!string.IsNullOrEmpty(url)) LoadImageAsync(url, null).Forget("RemoteImageCache.Preload");
    }

    public static void ClearMemoryCache()
    {
        lock (_memoryCacheLock)
        {
            foreach (var entry in _memoryCache.Values) entry.Sprite = null;
            _memoryCache.Clear();
        }
        Log.Info("[RemoteImageCache] 内存缓存已清空");
    }

    public static void ClearAllCache()
    {
        ClearMemoryCache();
        ClearDiskCacheAsync().Forget("RemoteImageCache.ClearDiskCacheAsync");
    }

    public static Task ClearDiskCacheAsync()
    {
        try
        {
            if (_cacheDirectory.Length > 0 && Directory.Exists(_cacheDirectory))
            {
                Directory.Delete(_cacheDirectory, recursive: true);
                Directory.CreateDirectory(_cacheDirectory);
            }
            Log.Info("[RemoteImageCache] 磁盘缓存已清空");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[RemoteImageCache] 清空磁盘缓存失败: " + e.Message);
        }
        return Task.CompletedTask;
    }

    public static void Shutdown()
    {
        if (!_initialized) return;
        ClearMemoryCache();
        _initialized = false;
    }

    public static void OnLowMemory()
    {
        Log.Warning("[RemoteImageCache] 收到低内存警告，清空内存缓存");
        ClearMemoryCache();
    }

    /// <summary>The file name of an address: its MD5 hash as 32 lower-case hexadecimal digits.</summary>
    public static string GetCacheKey(string url) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(url)));

    private static Sprite? LoadFallbackSprite(string? fallbackPath)
    {
        if (string.IsNullOrEmpty(fallbackPath)) return null;
        try
        {
            return SysUtils.ResourcesLoad<Sprite>(fallbackPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }

    private static async Task DoLoadImageInBackground(string url, string? fallbackPath, PendingTask pendingTask)
    {
        Sprite? sprite = null;
        try
        {
            var path = Path.Combine(_cacheDirectory, GetCacheKey(url));
            sprite = ReadDisk(path);
            if (sprite is null && await DownloadWithRetry(url) is { } bytes && CreateSpriteFromBytes(bytes) is { } downloaded)
            {
                sprite = downloaded;
                SaveDisk(path, bytes);
            }
            AddToMemory(url, sprite);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("[RemoteImageCache] 后台加载异常: " + url + ", Error: " + e.Message);
        }
        sprite ??= LoadFallbackSprite(fallbackPath);
        pendingTask.CompletionSource.TrySetResult(sprite);
        lock (_pendingTasks)
        {
            if (_pendingTasks.TryGetValue(url, out var current) && current == pendingTask) _pendingTasks.Remove(url);
        }
    }

    private static Sprite? ReadDisk(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.Length > MaxDownloadSizeBytes) return null;
            return CreateSpriteFromBytes(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void SaveDisk(string path, byte[] bytes)
    {
        try
        {
            // Written beside and moved in, so a file is there whole or not at all.
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("[RemoteImageCache] 保存磁盘缓存失败: " + path + ", Error: " + e.Message);
        }
    }

    private static void AddToMemory(string url, Sprite? sprite)
    {
        if (sprite is null) return;
        lock (_memoryCacheLock)
        {
            while (_memoryCache.Count > MaxMemoryCacheCount - 1)
            {
                string? oldest = null;
                DateTime at = DateTime.MaxValue;
                foreach (var (key, entry) in _memoryCache)
                    if (entry.LastAccessTime < at)
                    {
                        oldest = key;
                        at = entry.LastAccessTime;
                    }
                _memoryCache[oldest!].Sprite = null;
                _memoryCache.Remove(oldest!);
            }
            _memoryCache[url] = new CacheEntry(sprite, Now());
        }
    }

    private static async Task<byte[]?> DownloadWithRetry(string url)
    {
        for (int attempt = 1; attempt <= MaxRetryCount; attempt++)
        {
            if (await DownloadImageInternal(url) is { } bytes) return bytes;
            Log.Warning(string.Format("[RemoteImageCache] 下载失败 (尝试 {0}/{1}): {2}", attempt, MaxRetryCount, url));
            if (attempt < MaxRetryCount) await EngineAsync.Delay(0.5f);
        }
        Log.Warning("[RemoteImageCache] 下载最终失败: " + url);
        return null;
    }

    private static async Task<byte[]?> DownloadImageInternal(string url)
    {
        var result = await Fetch(url);
        if (!result.Success)
        {
            Log.Warning("[RemoteImageCache] HTTP Error: " + result.Error + ", URL: " + url);
            return null;
        }
        var bytes = result.Bytes;
        if (bytes is null || bytes.Length == 0)
        {
            Log.Warning("[RemoteImageCache] 下载数据为空, URL: " + url);
            return null;
        }
        if (bytes.Length > MaxDownloadSizeBytes)
        {
            Log.Warning(string.Format("[RemoteImageCache] 文件过大: {0}KB > {1}KB, URL: {2}", bytes.Length / 1024, MaxDownloadSizeBytes / 1024, url));
            return null;
        }
        // Only an image is taken, whatever else the address answers (a web page, a script).
        if (result.ContentType != ImageContentType || !IsPng(bytes))
        {
            Log.Warning("[RemoteImageCache] 不是图片: " + (result.ContentType ?? "no type") + ", URL: " + url);
            return null;
        }
        return bytes;
    }

    private static bool IsPng(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 24 && bytes[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    /// <summary>The sprite of an image file; none when it does not decode or is larger than <see cref="MaxTextureDimension"/> a side.</summary>
    public static Sprite? CreateSpriteFromBytes(byte[]? bytes)
    {
        if (bytes is null || !IsPng(bytes)) return null;
        // The size is read from the header before anything is inflated.
        int width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        if (width > MaxTextureDimension || height > MaxTextureDimension)
        {
            Log.Warning(string.Format("[RemoteImageCache] 纹理尺寸过大: {0}x{1}", width, height));
            return null;
        }
        try
        {
            var texture = Png.Decode(bytes, "RemoteImage");
            return new Sprite(texture, name: "RemoteImage");
        }
        catch (InvalidDataException e)
        {
            Log.Warning("[RemoteImageCache] 图片无法解码: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets everything, pending loads included (tests).</summary>
    internal static void ResetForTests()
    {
        lock (_memoryCacheLock) _memoryCache.Clear();
        lock (_pendingTasks) _pendingTasks.Clear();
        _initialized = false;
        _cacheDirectory = "";
        Fetch = Download;
        Now = static () => DateTime.Now;
    }
}
