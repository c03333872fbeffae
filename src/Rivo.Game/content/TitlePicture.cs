using System.Numerics;

namespace Rivo.Game.Content;

/// <summary>
/// The title screen's backdrop: a battle on the first map drawn once off-screen (see <see cref="ScenePictures"/>),
/// the player in a ring of every enemy kind with trees round them and experience gems on the ground. Until drawn, and
/// headless, the picture is the menus' night gradient.
/// </summary>
public static class TitlePicture
{
    public const int Width = 720, Height = 1280;
    private static readonly int[] s_kinds = [2001, 2002, 2003, 2008, 2004, 2006, 2005, 2007];
    private static Texture? s_picture;

    /// <summary>The picture (drawn in the next frame the first time it is asked for).</summary>
    public static Sprite Sprite()
    {
        if (s_picture is null)
        {
            s_picture = new Texture(Width, Height, "Title");
            s_picture.Fill(ScreenKit.Backdrop);
            var framing = new ScenePictures.Framing(new Vector3(0f, 0.6f, 2.5f), 55f, 0f, 24f, 50f, ScreenKit.Backdrop);
            ScenePictures.Take(s_picture, framing, Build);
        }
        return new Sprite(s_picture, name: "title");
    }

    private static void Build(Transform stage)
    {
        ScenePictures.Ground(stage, GroundLooks.Grass, 120f, 9);
        ScenePictures.Player(stage, Vector3.Zero, 200f);
        for (int i = 0; i < 22; i++)
        {
            // two loose rings closing in, every kind in turn
            float angle = i * 2.39996f;
            float radius = 2.8f + 3.2f * ((i * 7) % 11) / 10f;
            ScenePictures.Enemy(stage, s_kinds[i % s_kinds.Length], new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius * 1.3f + 1f), Vector3.Zero);
        }
        for (int i = 0; i < 7; i++)
            ScenePictures.Pickup(stage, i % 3 == 0 ? 801 : 800, new Vector3(-3f + i, 0f, -2.2f + 0.8f * (i % 2)));
    }
}
