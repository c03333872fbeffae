using Rivo.Engine;

namespace Rivo.Game;

// Scene values of the start-up component that the remote configuration uses: final names.
public sealed partial class GameLoader
{
    /// <summary>Template of the developer debug console; none in this build's start scene.</summary>
    public Template? debugConsoleTemplate;

    /// <summary>The live debug console, while the configuration keeps it open.</summary>
    public GameObject? debugConsole;
}
