/*
 * Checks how a number is drawn as a row of pooled digit objects. The constructor registers the
 * digit looks, starts the pool and gives a NumberRenderer its digit template; RenderNumber then
 * takes digits from the pool, sets their textures and places them side by side. The Shown helper
 * reads the result back from those textures, so the tests compare what would be seen and not a
 * stored value. The pool is a shared singleton, so Dispose releases it after each test.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class NumberRendererTests : EngineTest
{
    private readonly NumberRenderer _renderer;

    public NumberRendererTests()
    {
        // Registration has to come before the template and textures are loaded by path, and the
        // pool must exist before the first RenderNumber call.
        NumberLooks.Register();
        GamePoolManager.Instance.Initial();
        var go = new GameObject("Score");
        // A position away from the origin, so digits placed without regard to their parent would
        // be noticed.
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        _renderer = go.AddComponent<NumberRenderer>();
        _renderer.genaricNumber = Resources.Load<Template>(NumberLooks.DigitTemplatePath);
    }

    public override void Dispose()
    {
        GamePoolManager.Instance.Release();
        base.Dispose();
    }

    /// <summary>
    /// Turns the digits back into text by finding which of a digit's ten textures its quad is
    /// showing. Single throws when none or several match, so a wrong texture fails the test.
    /// </summary>
    private string Shown() => string.Concat(_renderer.numbers.Select(d =>
        Enumerable.Range(0, 10).Single(k => ReferenceEquals(d.numbers[k], d.render!.Texture)).ToString()));

    /// <summary>
    /// Digit j must stand j widths to the right of the parent's position, so the first one is at x
    /// = 1. The largest int covers a row of ten digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1234, "1234")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Shows_each_digit_left_to_right(int value, string expected)
    {
        _renderer.RenderNumber(value);

        Assert.Equal(expected, Shown());
        float width = NumberLooks.DigitSize.X;
        for (int j = 0; j < _renderer.numbers.Count; j++)
        {
            var d = _renderer.numbers[j];
            Assert.Same(_renderer.Transform, d.Transform.Parent);
            Assert.True(d.GameObject.ActiveSelf);
            Assert.Equal(new Vector3(1f + j * width, 2f, 3f), d.Transform.Position);
        }
    }

    [Fact]
    public void Shorter_numbers_return_digits_to_the_pool_and_longer_ones_grow_to_the_right()
    {
        _renderer.RenderNumber(1234);
        var first = _renderer.numbers.ToList();

        _renderer.RenderNumber(56);
        Assert.Equal("56", Shown());
        // Going from 1234 to 56 keeps the first two digit objects and changes their textures; the
        // last two go back to the pool.
        Assert.Equal(first.Take(2), _renderer.numbers);
        Assert.All(first.Skip(2), d => Assert.False(GamePoolManager.Instance.IsSpawned(d.GameObject)));

        _renderer.RenderNumber(1234);
        Assert.Equal("1234", Shown());
        // Four distinct objects prove that no parked digit was handed out twice.
        Assert.Equal(4, _renderer.numbers.Distinct().Count());
        var six = _renderer.numbers[1].Transform.Position;
        Assert.Equal(six + Vector3.UnitX * NumberLooks.DigitSize.X, _renderer.numbers[2].Transform.Position);
        // the pool hands back the parked digits instead of making new ones
        Assert.Equal(4, GamePoolManager.Instance.entityPool!.GetPrefabPool(_renderer.genaricNumber!.Name)!.TotalCount);
    }

    /// <summary>
    /// The refusal must come before the row is touched, so the 42 drawn earlier stays complete.
    /// </summary>
    [Fact]
    public void Negative_numbers_are_refused_and_change_nothing()
    {
        _renderer.RenderNumber(42);
        _renderer.RenderNumber(-5);

        Assert.Equal("42", Shown());
        Assert.Contains("Can not submit negative numbers! yet!", Lines(LogLevel.Error));
    }

    [Fact]
    public void A_digit_keeps_the_colour_of_its_quad()
    {
        _renderer.RenderNumber(8);
        var digit = _renderer.numbers[0];
        var colour = digit.render!.Color;
        // The tint is changed from outside so that SetNumber has something to undo: it swaps the
        // texture and puts back the quad's first colour.
        digit.render.Color = Color.Red;
        digit.SetNumber(3);
        Assert.Equal(colour, digit.render.Color);
        Assert.Same(Resources.Load<Texture>(NumberLooks.DigitPath(3)), digit.render.Texture);
    }

    [Fact]
    public void Without_a_pool_the_update_stops_with_an_error()
    {
        // Release comes first, while the pool can still be reached; only then is the reference
        // dropped to simulate a missing pool.
        GamePoolManager.Instance.Release();
        GamePoolManager.Instance.entityPool = null;
        _renderer.RenderNumber(123);

        Assert.Empty(_renderer.numbers);
        Assert.NotEmpty(Lines(LogLevel.Error));
    }

    [Fact]
    public void Example_shows_its_score_every_frame()
    {
        var example = _renderer.GameObject.AddComponent<NumberExample>();
        example.theScore = _renderer;
        Step();
        // The score changes between two frames, so the second Step has to pick it up without a
        // direct RenderNumber call.
        example.score = 305;
        Step();
        Assert.Equal("305", Shown());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void Digit_images_have_ink_and_are_cached_by_path(int digit)
    {
        var t = Resources.Load<Texture>(NumberLooks.DigitPath(digit))!;
        // The second load must give the same object, which Shown depends on because it compares
        // textures by reference.
        Assert.Same(t, Resources.Load<Texture>(NumberLooks.DigitPath(digit)));
        int ink = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (t.GetPixel(x, y).A > 0.5f) ink++;
        // a digit, not a blank or a block: between a tenth and two thirds of the picture
        Assert.InRange(ink, t.Width * t.Height / 10, t.Width * t.Height * 2 / 3);
    }
}
