using System.Numerics;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Each chapter's picture, drawn from its own map: the ground of its tile's map kind with its scenery, the player in the
/// middle of a few enemies of the chapter's waves (its boss behind them) and some of its pickups. A picture is drawn
/// the first time a screen asks for it, in the next frame; until then (and always headless) it is a gradient of the
/// chapter's sky and ground colours.
/// </summary>
public static class ChapterPictures
{
    public const int Width = 480, Height = 520;
    private static readonly Dictionary<int, Texture> s_pictures = new();

    /// <summary>The whole picture, for the chapter card.</summary>
    public static Sprite Card(int index, Color sky, Color ground) => new(Of(index, sky, ground), name: "Chapter" + (index + 1));

    /// <summary>The picture's middle square, for the map list's cells.</summary>
    public static Sprite Square(int index, Color sky, Color ground) =>
        new(Of(index, sky, ground), new Rect(0, (Height - Width) / 2f, Width, Width), name: "Chapter" + (index + 1) + "_s");

    private static Texture Of(int index, Color sky, Color ground)
    {
        if (s_pictures.TryGetValue(index, out var known)) return known;
        var picture = new Texture(Width, Height, "Chapter" + (index + 1));
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(sky, ground, MathX.Clamp01((y - Height * 0.35f) / (Height * 0.3f)));
            for (int x = 0; x < Width; x++) picture.SetPixel(x, y, c);
        }
        s_pictures[index] = picture;
        var row = GameDataManager.BigMapInfos is { } rows && index < rows.Count ? rows[index] : null;
        var framing = new ScenePictures.Framing(new Vector3(0f, 0.8f, 2.4f), 40f, 0f, 13f, 42f, sky);
        ScenePictures.Take(picture, framing, stage => Build(stage, row));
        return picture;
    }

    private static void Build(Transform stage, BigMapInfo? row)
    {
        string prefab = row is null ? MapScenes.GrassTilePath : MapScenes.GroundPrefabName(row, MapCategory.Main);
        string kind = GroundLooks.KindOfTile(prefab);
        ScenePictures.Ground(stage, kind, 80f, 7);
        ScenePictures.Player(stage, Vector3.Zero, 160f);

        var (kinds, boss) = EnemiesOf(row);
        for (int i = 0; i < 7 && kinds.Count > 0; i++)
        {
            // a ring round the player, open towards the camera
            float angle = MathF.PI * (0.1f + 0.8f * i / 6f);
            float radius = 3.2f + 1.1f * (i % 2);
            ScenePictures.Enemy(stage, kinds[i % kinds.Count], new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius), Vector3.Zero);
        }
        if (boss > 0) ScenePictures.Enemy(stage, boss, new Vector3(0.8f, 0f, 5.2f), Vector3.Zero);
        var gems = row?.PropIds is { Count: > 0 } ids ? ids : [800];
        for (int i = 0; i < 4; i++)
            ScenePictures.Pickup(stage, gems[i % Math.Min(gems.Count, 2)], new Vector3(-2.2f + 1.5f * i, 0f, -1.6f + 0.7f * (i % 2)));
    }

    /// <summary>The kinds of the chapter's waves in their order (elites after the common ones) and its boss, if any.</summary>
    private static (List<int> kinds, int boss) EnemiesOf(BigMapInfo? row)
    {
        var kinds = new List<int>();
        int boss = 0;
        if (GameDataManager.GetCachedSpawnInfo(row?.SpawnInfoName) is { } waves)
        {
            foreach (var wave in waves)
            {
                foreach (var id in wave.ActorIds ?? [])
                    if (!kinds.Contains(id)) kinds.Add(id);
                if (wave.Boss > 0) boss = wave.Boss;
            }
            foreach (var wave in waves)
                foreach (var id in wave.EliteIds ?? [])
                    if (!kinds.Contains(id)) kinds.Add(id);
        }
        if (kinds.Count == 0) kinds.Add(2001);
        return (kinds, boss);
    }
}
