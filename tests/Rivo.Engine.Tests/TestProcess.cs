using System.Runtime.CompilerServices;

namespace Rivo.Engine.Tests;

internal static class TestProcess
{
    [ModuleInitializer]
    internal static void Start() => TestDataFolder.Use();
}
