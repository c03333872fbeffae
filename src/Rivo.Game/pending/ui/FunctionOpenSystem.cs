// Stand-in until subsystem 10: function opening; the unlock table does not fill the open modules yet.

namespace Rivo.Game;

public static class FunctionOpenSystem
{
    /// <summary>Features unlocked so far; the unlock table fills it.</summary>
    public static HashSet<ModuleType> OpenModules { get; } = new();

    public static bool CheckModuleOpen(ModuleType type) => OpenModules.Contains(type);
}
