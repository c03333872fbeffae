namespace Rivo.Engine.UI;

/// <summary>Shortcuts for UI objects.</summary>
public static class UIObjectExtensions
{
    /// <summary>The object's rectangle; a plain transform is replaced by one.</summary>
    public static RectTransform RectTransform(this GameObject go) => EnsureRect(go);

    internal static RectTransform EnsureRect(GameObject go) =>
        go.Transform as RectTransform ?? (RectTransform)go.AddComponent(typeof(RectTransform));

    public static RectTransform RectTransform(this Component c) => c.GameObject.RectTransform();
}
