using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>A slot's label on the ground: the icon and name of what can be built there.</summary>
public class UnlockableSlot : Interactable
{
    public Image? icon;
    public Text? nameLabel;
    public UnlockableInfo? cachedUnlockableInfo;

    public UnlockableInfo? CachedUnlockableInfo => cachedUnlockableInfo;

    /// <summary>Keeps what the slot stands for and shows the name of its first candidate.</summary>
    public void Initialize(UnlockableInfo info)
    {
        cachedUnlockableInfo = info;
        if (info.Ids is not { Count: > 0 } ids)
        {
            Log.Error("UnlockableSlot.Initialize: the slot names no building");
            return;
        }
        if (nameLabel is { } label && label && GameDataManager.TroopInfoDic?.GetValueOrDefault(ids[0]) is { } troop)
            label.Value = troop.RealName ?? "";
    }

    /// <summary>An item given to the slot hops onto it and is gone.</summary>
    public void PlayStackAnimation(SurvivalPropBase prop)
    {
        if (prop is null || !prop) return;
        prop.IsActing = true;
        SpawnEventSystem.DoJump(prop.Transform, Transform.Position, 3f, 0.5f, 0f, null, () =>
        {
            if (prop) prop.ForceDestroy();
        });
    }
}
