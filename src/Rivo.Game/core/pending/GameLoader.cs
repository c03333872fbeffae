using Rivo.Engine;

namespace Rivo.Game;

public partial class GameLoader : Behaviour
{
    /// <summary>The name of the engine's runtime platform.</summary>
    public static string Platform => Application.Platform;
}
