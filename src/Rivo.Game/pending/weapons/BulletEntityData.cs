// Stand-in until subsystem 4: the bullet entity template; it copies the row's fields and render group, loads no parts and binds nothing on a bullet's object.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The render template copy of a bullet row: the row's fields under their own names, plus the template object.</summary>
public partial class BulletEntityData : BulletData
{
    private static readonly Queue<BulletEntityData> s_recycled = new();

    /// <summary>The bullet's template object, once loaded.</summary>
    public GameObject? Template;
    /// <summary>What a scene-object bullet's pooled object is spawned from, once loaded.</summary>
    public Template? PrefabTemplate;
    /// <summary>The object a bullet copy is bound to.</summary>
    public GameObject? gameObject;
    public Transform? transform;

    public void OnRestoreData(BulletData bulletData, int resGroupId) => bulletData.CopyTo(this);

    /// <summary>A copy of every field, reused from the recycle queue when one waits there.</summary>
    public BulletEntityData Clone()
    {
        var copy = s_recycled.Count > 0 ? s_recycled.Dequeue() : new BulletEntityData();
        CopyTo(copy);
        copy.Template = Template;
        copy.PrefabTemplate = PrefabTemplate;
        copy.gameObject = gameObject;
        copy.transform = transform;
        return copy;
    }

    /// <summary>Binds the template's parts on the bullet's object; no parts are bound yet.</summary>
    public void OnReset() { }

    /// <summary>Queues this copy for reuse.</summary>
    public void Recycle()
    {
        gameObject = null;
        transform = null;
        s_recycled.Enqueue(this);
    }
}
