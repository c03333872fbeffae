namespace Rivo.Engine.UI;

/// <summary>One shown character with its style. <see cref="Sprite"/> ≥ 0 stands for an inline sprite.</summary>
public readonly record struct StyledChar(int Codepoint, float Size, Color? Color, bool Bold, int Sprite, int Link);
