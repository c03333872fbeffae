// Stand-in until subsystem 17: the defense mode's carried stack of resource items.
namespace Rivo.Game;

/// <summary>A carried stack; nothing is ever stacked yet.</summary>
public sealed class WobblingStack : Behaviour
{
    /// <summary>Unique id of the carrying actor.</summary>
    public int UniqueId;
    public int height;
    public int Count => 0;

    /// <summary>Would throw the stack to the ground; nothing is ever stacked, so nothing is thrown.</summary>
    public void DropToGround(System.Numerics.Vector3 position, System.Numerics.Vector3 throwVector) { }

    /// <summary>Takes one item of the kind off the top; nothing is ever stacked, so there is none.</summary>
    public GameObject? RemoveFromStack(StackType type) => null;
}
