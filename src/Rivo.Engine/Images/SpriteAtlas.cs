using System.Numerics;
using System.Text.Json;

using Rivo.Engine.UI;

namespace Rivo.Engine;

/// <summary>
/// Named sprites over one packed picture: <c>NAME.png</c> and its index <c>NAME.json</c> in the data folder
/// ({"width", "height", "sprites": {name: {"x", "y", "w", "h", "border": [left, bottom, right, top]}}}), as the
/// art tool writes them. The picture goes through the same texture path as every other image.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(Texture texture, Dictionary<string, Sprite> sprites)
    {
        Texture = texture;
        _sprites = sprites;
    }

    public Texture Texture { get; }
    public IEnumerable<string> Names => _sprites.Keys;

    public bool Contains(string name) => _sprites.ContainsKey(name);

    /// <summary>The sprite of a name, or null when the atlas has none.</summary>
    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>Reads an atlas from the data folder (<paramref name="path"/> without an extension).</summary>
    /// <exception cref="InvalidDataException">The picture or index is missing or broken; the message says which and why.</exception>
    public static SpriteAtlas Load(string path)
    {
        var index = Resources.TryLoad<TextAsset>(path + ".json", out var why) ?? throw new InvalidDataException($"atlas index: {why}");
        var texture = Resources.TryLoad<Texture>(path + ".png", out why) ?? throw new InvalidDataException($"atlas picture: {why}");
        return Parse(texture, index.Text, path);
    }

    /// <summary>Builds the sprites of an index over a picture; every rectangle must lie inside it.</summary>
    public static SpriteAtlas Parse(Texture texture, string indexJson, string what = "atlas")
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(indexJson);
            var root = doc.RootElement;
            if (root.GetProperty("width").GetInt32() != texture.Width || root.GetProperty("height").GetInt32() != texture.Height)
                throw new InvalidDataException($"{what}: the index is for a {root.GetProperty("width")}x{root.GetProperty("height")} picture, the picture is {texture.Width}x{texture.Height}");
            foreach (var entry in root.GetProperty("sprites").EnumerateObject())
            {
                var e = entry.Value;
                var rect = new Rect(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                var border = Vector4.Zero;
                if (e.TryGetProperty("border", out var b))
                {
                    if (b.GetArrayLength() != 4) throw new InvalidDataException($"{what}: sprite '{entry.Name}' has a border of {b.GetArrayLength()} numbers, not 4");
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }
                try { sprites[entry.Name] = new Sprite(texture, rect, border, entry.Name); }
                catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"{what}: sprite '{entry.Name}' lies outside the picture"); }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{what}: the index is broken: {e.Message}");
        }
        return new SpriteAtlas(texture, sprites);
    }
}
