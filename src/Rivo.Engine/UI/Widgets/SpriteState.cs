namespace Rivo.Engine.UI;

/// <summary>Pictures of a selectable's target image by state (null keeps the normal one).</summary>
public sealed class SpriteState
{
    public Sprite? Highlighted, Pressed, Disabled;
}
