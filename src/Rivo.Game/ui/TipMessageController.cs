using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// Turns every "EventOnShowTipMessage" into one floating tip made from <see cref="ItemPrefab"/> under
/// <see cref="TipRoot"/>, removed 3 seconds later. Tips are independent: no queue, no merging, no stacking.
/// </summary>
public sealed class TipMessageController : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/TipMessageController";

    /// <summary>How long a tip stays, whatever its own motion does meanwhile.</summary>
    public const float TipLifetime = 3f;

    public Template? ItemPrefab;
    public Transform? TipRoot;

    protected override void Awake() => EventDispatcher.AddEventListener<string>(Texts.EventOnShowTipMessage, OnShowTipMessage);

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener<string>(Texts.EventOnShowTipMessage, OnShowTipMessage);

    public void OnShowTipMessage(string content)
    {
        if (ItemPrefab is null)
        {
            Log.Warning($"[TipMessage] no tip template; the tip \"{content}\" is not shown");
            return;
        }
        var tip = Instantiate(ItemPrefab, Vector3.Zero, Quaternion.Identity);
        tip.Transform.SetParent(TipRoot ? TipRoot : Transform, false);
        tip.Transform.LocalPosition = Vector3.Zero;
        tip.Transform.LocalRotation = Quaternion.Identity;
        tip.Transform.LocalScale = Vector3.One;
        tip.GetComponent<TipMessageItem>()?.Init(content);
        Destroy(tip, TipLifetime);
    }
}
