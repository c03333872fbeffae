// Stand-in until subsystem 4: the bullet entity template; the render data keeps the row's render group and loads nothing.

using Rivo.Engine;

namespace Rivo.Game;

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
