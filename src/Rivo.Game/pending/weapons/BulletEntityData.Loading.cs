// Stand-in until subsystem 4: bullet template loading; a row's template object and pooled prefab are not loaded (only its fields and triggers are taken).
namespace Rivo.Game;

public partial class BulletEntityData
{
    /// <summary>Takes the row's fields and builds its runtime triggers; loads no template object.</summary>
    public void OnRestoreData(BulletData bulletData, int resGroupId)
    {
        bulletData.CopyTo(this);
        if (bulletData.eventTriggers is not { Length: > 0 } rows) return;
        eventTriggers = new BulletEventTrigger[rows.Length];
        for (int i = 0; i < rows.Length; i++) eventTriggers[i] = BulletEntity.ToEventTrigger(null, rows[i], resGroupId);
    }
}
