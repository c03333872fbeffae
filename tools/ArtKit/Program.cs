// Builds the game's art atlas: rasterises the icons named in atlas.json from the npm icon sets, draws the UI
// frames (quality cells, panels, buttons, badges) and packs both into one PNG with a JSON index the game reads.
// Run through tools/art-kit.sh, which fetches the pinned icon packages first.

using System.Text.Json;
using System.Text.Json.Nodes;
using Rivo.ArtKit;

string? npm = null, manifest = null, output = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--npm" when i + 1 < args.Length: npm = args[++i]; break;
        case "--manifest" when i + 1 < args.Length: manifest = args[++i]; break;
        case "--out" when i + 1 < args.Length: output = args[++i]; break;
        default:
            Console.Error.WriteLine($"art-kit: unknown argument '{args[i]}' (use --npm DIR --manifest FILE --out DIR)");
            return 2;
    }
}
if (npm is null || manifest is null || output is null)
{
    Console.Error.WriteLine("art-kit: --npm DIR --manifest FILE --out DIR are all needed");
    return 2;
}

try
{
    var sets = new IconSets(npm);
    var doc = JsonNode.Parse(File.ReadAllText(manifest))?.AsObject() ?? throw new InvalidDataException("the manifest is not a JSON object");
    int iconSize = doc["iconSize"]?.GetValue<int>() ?? 128;
    var pieces = new List<Piece>();
    foreach (var node in doc["icons"]?.AsArray() ?? throw new InvalidDataException("the manifest has no \"icons\" list"))
        pieces.Add(sets.Render(node!.AsObject(), iconSize));
    var qualities = (doc["qualityColors"]?.AsArray() ?? throw new InvalidDataException("the manifest has no \"qualityColors\" list"))
        .Select(n => n!.GetValue<string>()).ToArray();
    pieces.AddRange(Frames.All(qualities, sets));

    var names = new HashSet<string>(StringComparer.Ordinal);
    foreach (var p in pieces)
        if (!names.Add(p.Name)) throw new InvalidDataException($"two pieces are named '{p.Name}'");

    Directory.CreateDirectory(output);
    var (png, index) = Packer.Pack(pieces, 2048);
    File.WriteAllBytes(Path.Combine(output, "atlas.png"), png);
    File.WriteAllText(Path.Combine(output, "atlas.json"), index.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    Console.WriteLine($"art-kit: {pieces.Count} pieces into {Path.Combine(output, "atlas.png")} ({png.Length / 1024} KiB)");
    return 0;
}
catch (Exception e) when (e is InvalidDataException or IOException or JsonException or KeyNotFoundException or InvalidOperationException)
{
    Console.Error.WriteLine("art-kit: " + e.Message);
    return 1;
}
