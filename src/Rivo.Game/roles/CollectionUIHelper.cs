/*
 * Turns a quality number into what the collection screens show for it: a localized name, a text
 * colour, a banner and a name plate. The two sprite getters look the quality up in a path table
 * through GetMappedPath and pass the path to LoadSprite, which keeps loaded sprites in a static
 * cache. Qualities outside the tables get a fallback instead of an exception.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Roles;

/// <summary>The collection screens' quality names, text colours, banners and name plates.</summary>
public static class CollectionUIHelper
{
    /// <summary>
    /// Keyed by path and shared by banners and name plates. Nothing here removes entries, so a
    /// sprite stays referenced once loaded.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    public static readonly IReadOnlyDictionary<int, string> bannerPaths = new Dictionary<int, string>
    {
        [1] = "UIAssets/UISprites/Collection/banner_green", [2] = "UIAssets/UISprites/Collection/banner_blue",
        [3] = "UIAssets/UISprites/Collection/banner_purple", [4] = "UIAssets/UISprites/Collection/banner_orange",
        [5] = "UIAssets/UISprites/Collection/banner_red", [6] = "UIAssets/UISprites/Collection/banner_Specl",
    };

    public static readonly IReadOnlyDictionary<int, string> nameplatePaths = new Dictionary<int, string>
    {
        [1] = "UIAssets/UISprites/Collection/nameplate_green", [2] = "UIAssets/UISprites/Collection/nameplate_blue",
        [3] = "UIAssets/UISprites/Collection/nameplate_purple", [4] = "UIAssets/UISprites/Collection/nameplate_orange",
        [5] = "UIAssets/UISprites/Collection/nameplate_red", [6] = "UIAssets/UISprites/Collection/nameplate_Specl",
    };

    /// <summary>
    /// A quality without a named entry is put into a general pattern, so 9 gives "9品质" when that
    /// pattern has no translation.
    /// </summary>
    public static string GetQualityName(int quality) =>
        Texts.String_GemQualityName.TryGetValue(quality, out var name)
            ? name.ToLocale() ?? name
            : string.Format(CultureInfo.InvariantCulture, "{0}品质".ToLocale() ?? "{0}品质", quality);

    public static Color GetQualityTextColor(int quality)
    {
        if (GameMenu.Instance is not { } menu || !menu || menu.GemInfoTextQualityColors is not { Count: > 0 } colours) return Color.White;
        // Clamping keeps the index valid: with four colours, quality 6 takes index 3 and quality
        // -1 takes index 0.
        return colours[Math.Clamp(quality, 0, colours.Count - 1)];
    }

    public static Sprite? GetQualityBannerSprite(int quality) => LoadSprite(GetMappedPath(bannerPaths, quality));

    public static Sprite? GetQualityNameplateSprite(int quality) => LoadSprite(GetMappedPath(nameplatePaths, quality));

    /// <summary>
    /// A quality missing from the map takes the entry of quality 2, so quality 9 gets the blue
    /// banner; null comes back only when the map lacks 2 as well.
    /// </summary>
    public static string? GetMappedPath(IReadOnlyDictionary<int, string> map, int quality) =>
        map.TryGetValue(quality, out var path) ? path : map.TryGetValue(2, out var fallback) ? fallback : null;

    public static Sprite? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (s_sprites.TryGetValue(path, out var cached) && cached is not null) return cached;
        var sprite = SysUtils.ResourcesLoad<Sprite>(path);
        // Only a successful load is stored, so a path that gave nothing is tried again on the next
        // call.
        if (sprite is not null) s_sprites[path] = sprite;
        return sprite;
    }
}
