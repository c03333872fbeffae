// Stand-in until subsystem 10: the digit widget; one digit is drawn by a camera-facing quad because the engine has no sprite renderer.

using Rivo.Engine;

namespace Rivo.Game;

public sealed class SpriteNumber : Behaviour
{
    /// <summary>The ten digit images, 0 to 9 (set on the template).</summary>
    public Texture?[] numbers = new Texture?[10];
    /// <summary>The quad that shows the digit.</summary>
    public Billboard? render;

    private Color _color = Color.White;
    private bool _colorRead;

    protected override void Awake() => ReadColor();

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
}
