/*
 * Gives child-bullet tests one row to spawn from, entered in two static tables of GameDataManager:
 * the rows and the cached templates. The constructor puts it in and Cleanup takes it out, so other
 * tests see their own data. Tests make a trigger with Spawner, let a parent fire it and find the
 * results with Children.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>Bullets whose triggers and follow-ups make children of one registered row (instanced, so poses are plain fields).</summary>
public abstract class ChildBulletTest : BulletTest
{
    protected const int ChildRow = 900;
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the table that the
    /// constructor then replaces.
    /// </summary>
    private readonly Dictionary<int, BulletData>? _savedRows = GameDataManager.NormalBulletDatasDict;

    protected ChildBulletTest()
    {
        GameDataManager.NormalBulletDatasDict = new Dictionary<int, BulletData> { [ChildRow] = new BulletData { Id = ChildRow } };
        GameDataManager.CacheBulletEntityDatasDict[ChildRow] = new BulletEntityData
        {
            Id = ChildRow, RenderGroupId = 1, Template = new GameObject("ChildTemplate"), radius = 0.1f, isForever = true, destroyDistance = 0f,
        };
    }

    protected override void Cleanup()
    {
        base.Cleanup();
        GameDataManager.NormalBulletDatasDict = _savedRows;
        GameDataManager.CacheBulletEntityDatasDict.Remove(ChildRow);
    }

    /// <summary>The live bullets made from the child row.</summary>
    protected static List<BulletEntity> Children() => BatchPool<BulletEntity>.All().Where(b => b.BulletId == ChildRow).ToList();

    protected static float Yaw(Quaternion q)
    {
        float y = Quat.ToEuler(q).Y % 360f;
        // Negative yaws move up by a full turn, so -90 reads as 270. The small margin leaves a
        // rounding error such as -0.005 near 0 and does not turn it into almost 360.
        return y < -0.01f ? y + 360f : y;
    }

    protected static BulletEventTrigger Spawner(BulletEventType type, int amount, BulletEventPlace place = BulletEventPlace.Update) => new()
    {
        eventType = type, SpawnBulletDataId = ChildRow, SpawnAmount = amount, triggerPlace = place, triggerAmount = 0,
    };
}
