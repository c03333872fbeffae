// Stand-in until subsystem 4: instanced drawing; registration hands back the requested group and draws nothing.

using Rivo.Engine;

namespace Rivo.Game;

public partial class RenderEntitiyManager
{
    public static RenderEntitiyManager? Instance { get; set; }

    public virtual int Register(GameObject? template, bool includeChildren, int groupId) => groupId;
}
