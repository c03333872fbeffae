using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>A template's note of a component to add by name; nothing acts on it.</summary>
public sealed class UIAddComponent : Behaviour
{
    public string ComponentName = "";
}

/// <summary>A template's mark where a search for named children stops, with the module it belongs to; nothing acts on it.</summary>
public sealed class UIBreakFindChild : Behaviour
{
    public string moduleName = "TestUI";
}

/// <summary>An image that templates mark as an inverted mask; it draws as a plain image.</summary>
public sealed class InvertedMaskImage : Image
{
}
