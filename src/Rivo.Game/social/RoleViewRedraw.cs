using System.Collections;
using Rivo.Game.Equipment;

namespace Rivo.Game.Social;

/// <summary>
/// Keeps a role picture drawn while a freshly built figure settles: a figure is dressed (and moved down to its stage)
/// over its first frames, so the picture is drawn again each frame for a short while.
/// </summary>
public static class RoleViewRedraw
{
    public const int Frames = 30;

    public static IEnumerator For(TurnableRoleView view)
    {
        for (int i = 0; i < Frames && view; i++)
        {
            view.MarkDirty();
            yield return null;
        }
    }
}
