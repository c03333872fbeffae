namespace Rivo.Engine.UI;

/// <summary>A clickable part of a text: the link id and its rectangles in the text's local space.</summary>
public sealed record LinkRegion(string Id, IReadOnlyList<Rect> Rects);
