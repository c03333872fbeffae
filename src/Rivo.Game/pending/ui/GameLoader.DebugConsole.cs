// Stand-in until subsystem 10: the developer debug console; this build's start scene has none.

using Rivo.Engine;

namespace Rivo.Game;

public sealed partial class GameLoader
{
    /// <summary>Template of the developer debug console; none in this build's start scene.</summary>
    public Template? debugConsoleTemplate;

    /// <summary>The live debug console, while the configuration keeps it open.</summary>
    public GameObject? debugConsole;
}
