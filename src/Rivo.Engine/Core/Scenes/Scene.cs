/*
 * Holds a scene's root objects and load state; SceneManager fills and empties Roots and sets
 * IsLoaded, while RootObjects exposes that same live list, not a copy.
 */
namespace Rivo.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public int RootCount => Roots.Count;
    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"Scene({Name})";
}
