/*
 * Checks that a headless chapter picture is a plain gradient shared by its card and its square,
 * and that asking for pictures leaves no PictureStage object behind.
 */
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Content;

public sealed class ScenePicturesTests : EngineTest
{
    [Fact]
    public void Headless_a_chapter_picture_is_its_sky_to_ground_gradient_and_no_stage_is_stood_up()
    {
        var sky = Color.Hex("#3A5A8C");
        var ground = Color.Hex("#4E6B3A");
        var card = ChapterPictures.Card(7, sky, ground);
        var square = ChapterPictures.Square(7, sky, ground);
        Assert.Same(card.Texture, square.Texture);
        Assert.Equal((ChapterPictures.Width, ChapterPictures.Height), (card.Texture.Width, card.Texture.Height));
        // The square is cut from the shared texture, its side as long as the texture is wide.
        Assert.Equal(card.Texture.Width, square.Rect.Height);
        // Row 0 is the sky end, the last row the ground end.
        Assert.Equal(sky, card.Texture.GetPixel(10, 0));
        Assert.Equal(ground, card.Texture.GetPixel(10, ChapterPictures.Height - 1));
        Assert.NotNull(TitlePicture.Sprite());
        Assert.Null(GameObject.Find("PictureStage"));
    }
}
