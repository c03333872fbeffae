using Rivo.Engine;

namespace Rivo.Game;

// Least behaviour until the bullet entity template lands: the render data of one bullet kind
// keeps the row's render group and loads nothing.
public partial class BulletEntityData
{
    public int Id;
    public int RenderGroupId;
    /// <summary>The bullet's template object, once loaded.</summary>
    public GameObject? Template;

    public void OnRestoreData(BulletData bulletData, int resGroupId)
    {
        Id = bulletData.Id;
        RenderGroupId = bulletData.RenderGroupId;
    }
}

// Least behaviour until instanced drawing lands: registration hands back the requested group.
public partial class RenderEntitiyManager
{
    public static RenderEntitiyManager? Instance { get; set; }

    public virtual int Register(GameObject? template, bool includeChildren, int groupId) => groupId;
}
