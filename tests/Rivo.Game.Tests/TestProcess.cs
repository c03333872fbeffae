using System.Runtime.CompilerServices;

namespace Rivo.Game.Tests;

internal static class TestProcess
{
    [ModuleInitializer]
    internal static void Start() => TestDataFolder.Use();
}
