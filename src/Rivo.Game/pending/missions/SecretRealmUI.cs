// Stand-in until subsystem 15: the secret realm screen; only its opening arguments exist.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The secret realm screen (boss party, coin and gem maps).</summary>
public partial class SecretRealmUI : Behaviour
{
    /// <summary>What the screen opens on.</summary>
    public class OpenArgs
    {
        public MapCategory TargetCategory { get; set; }
        public Action? Callback { get; set; }
    }
}
