using Rivo.Engine;

namespace Rivo.Game;

// Least behaviour until the actor lands: the battle actor that holds skills.
public partial class Agent : Behaviour
{
}
