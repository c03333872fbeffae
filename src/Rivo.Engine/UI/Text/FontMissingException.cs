namespace Rivo.Engine.UI;

/// <summary>The CJK font could not be found or read.</summary>
public sealed class FontMissingException(string message) : Exception(message);
