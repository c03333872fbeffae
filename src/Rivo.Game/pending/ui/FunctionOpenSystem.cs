// Stand-in until subsystem 10: function opening; the unlock table does not fill the open modules yet.

namespace Rivo.Game;

public static class FunctionOpenSystem
{
    /// <summary>Reads nothing yet: the unlock feature's saved unlocks are not built.</summary>
    public static void LoadUserDatas() { }

    /// <summary>Reads nothing yet: the unlock conditions already met are not built.</summary>
    public static void LoadConditionCompletedIds() { }

    /// <summary>Features unlocked so far; the unlock table fills it.</summary>
    public static HashSet<ModuleType> OpenModules { get; } = new();

    public static bool CheckModuleOpen(ModuleType type) => OpenModules.Contains(type);
}
