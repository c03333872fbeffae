namespace Rivo.Engine.UI;

/// <summary>A component that clips its subtree to its rectangle.</summary>
internal interface IClipper
{
    bool IsClipping { get; }
}
