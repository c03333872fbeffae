using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>
/// One digit of a number drawn in the world (damage numbers and the like): a camera-facing quad that shows one of
/// the digit images, or a sign, in the colour it had when it was made.
/// </summary>
public sealed class SpriteNumber : Behaviour
{
    /// <summary>The ten digit images, 0 to 9 (set on the template).</summary>
    public Texture?[] numbers = new Texture?[10];
    /// <summary>The sign images; the first is the one shown (set on the template).</summary>
    public Texture?[] signs = new Texture?[1];
    /// <summary>The quad that shows the digit.</summary>
    public Billboard? render;

    private Color _color = Color.White;
    private bool _colorRead;

    protected override void Awake()
    {
        ReadColor();
        if (render is not null && render && numbers.Length > 0 && numbers[0] is { } zero) render.Texture = zero;
    }

    private void ReadColor()
    {
        if (_colorRead || render is null || !render) return;
        _color = render.Color;
        _colorRead = true;
    }

    /// <summary>Shows the digit (0 to 9) in the colour the quad had at creation.</summary>
    public void SetNumber(int number)
    {
        if (render is null || !render) return;
        if (number < 0 || number >= numbers.Length)
        {
            Log.Error("[SpriteNumber] digit out of range: " + number);
            return;
        }
        ReadColor();
        render.Texture = numbers[number];
        render.Color = _color;
    }

    /// <summary>Shows the first sign image in the colour the quad had at creation.</summary>
    public void SetSign()
    {
        if (render is null || !render || signs.Length == 0) return;
        ReadColor();
        render.Texture = signs[0];
        render.Color = _color;
    }
}
