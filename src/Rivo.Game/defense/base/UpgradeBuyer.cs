using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>
/// A paying zone for an upgrade instead of a new building: price rows of wood, stone and coins paid in the same
/// rounds as a build slot's, once the player has stood in it for <see cref="payTime"/>. It leaves the player's
/// building panel alone (it never becomes the player's potential buyer), has no screen-edge tip and is on no buyer
/// list of the level; the level events hear of it when it is paid, as of a build slot.
/// </summary>
public class UpgradeBuyer : Interactable
{
    public float payingInterval = 0.03f;
    public float payingTime = 3f;
    public float payTime = 3f;
    public Text? nameLabel;
    public Image? payProgressFill;
    public Image? progressFill;
    public Text? priceLabel;
    public Unlockable? unlockable;
    public int unlockPrice;
    public int paidAmount;
    public UnlockableItem?[] unlockableItems = new UnlockableItem?[6];
    public Vector4[] priceTriOffsets = [new(0.1f, 0.12f, 1.3f, 0.12f), new(0.7f, 0.12f, 0.7f, 0.12f), new(1.3f, 0.1f, 0.12f, 0.1f)];
    public Vector4[] priceTwoOffsets = [new(0.1f, 0.12f, 1f, 0.12f), new(1f, 0.1f, 0.12f, 0.1f)];
    public UnlockablePrice[] unlockablePrices = [];
    public UnlockableItem[] activeUnlockableItems = [];
    public UnlockableInfo? cachedUnlockableInfo;
    public bool isUnlockableNotified;
    public Agent? cachedAgent;
    public float stayTime;
    public bool isPaying;
    private Action<UpgradeBuyer>? onFinished;

    public UnlockableInfo? CachedUnlockableInfo => cachedUnlockableInfo;
    public UnlockablePrice[] UnlockablePrices => unlockablePrices;

    /// <summary>Sets the zone up with its prices and what it upgrades to (the cursor and position are not used).</summary>
    public void Initialize(Template? cursor, Vector3 position, List<UnlockablePrice> prices, UnlockableInfo info, Action<UpgradeBuyer>? finished)
    {
        unlockablePrices = prices.ToArray();
        cachedUnlockableInfo = info;
        onFinished = finished;
        if (nameLabel is { } label && label)
        {
            string? name = string.IsNullOrEmpty(info.Name) && info.Ids is { Count: > 0 } ids
                ? GameDataManager.TroopInfoDic?.GetValueOrDefault(ids[0])?.RealName
                : info.Name;
            label.Value = name ?? "";
        }
        activeUnlockableItems = PriceRows.Bind(unlockableItems, unlockablePrices, activeUnlockableItems, priceTwoOffsets, priceTriOffsets,
            null, null, o => o);
        isUnlockableNotified = false;
        if (payProgressFill is { } fill && fill) fill.FillAmount = 0f;
        cachedAgent = null;
        stayTime = 0f;
    }

    public void UpdatePriceDiscount(float discount)
    {
        foreach (var row in activeUnlockableItems) row?.UpdatePriceDiscount(discount);
    }

    public override void OnAgentEnter(Agent? agent)
    {
        if (isUnlockableNotified || agent is null || !agent || !agent.IsPlayer) return;
        if (!ReferenceEquals(agent, cachedAgent))
        {
            cachedAgent = agent;
            stayTime = GameWorld.GameTime;
        }
        isPaying = false;
    }

    public override void OnAgentExit(Agent? agent)
    {
        if (agent is not null && ReferenceEquals(agent, cachedAgent)) ClearPaying();
    }

    private void ClearPaying()
    {
        stayTime = 0f;
        if (payProgressFill is { } fill && fill) fill.FillAmount = 0f;
        isPaying = false;
        cachedAgent = null;
    }

    public override void OnUpdate()
    {
        if (cachedAgent is not { } agent || !agent) return;
        float t = GameWorld.GameTime - stayTime;
        if (payProgressFill is { } fill && fill) fill.FillAmount = Math.Clamp(t / payTime, 0f, 1f);
        if (t > payTime && !isPaying) StartRoutine(Pay(agent));
    }

    private System.Collections.IEnumerator Pay(Agent payer)
    {
        isPaying = true;
        // Without prices there is nothing to pay: the routine ends and the zone stays.
        if (unlockablePrices.Length == 0)
        {
            ClearPaying();
            yield break;
        }
        while (!PriceRows.AllPaid(activeUnlockableItems))
        {
            bool paid = PriceRows.PayRound(unlockablePrices, activeUnlockableItems, payer, PlayStackAnimation);
            if (!paid || cachedAgent is null || !cachedAgent)
            {
                ClearPaying();
                break;
            }
            yield return new WaitForSeconds(payingInterval);
        }
        if (PriceRows.AllPaid(activeUnlockableItems) && !isUnlockableNotified && cachedUnlockableInfo is { } info)
        {
            isUnlockableNotified = true;
            SpawnEventSystem.OnUnlockableFullyPaid(this, info, payer, Finish);
        }
        ClearPaying();
    }

    /// <summary>A paid item hops onto the zone and is gone.</summary>
    private void PlayStackAnimation(SurvivalPropBase prop)
    {
        var t = prop.Transform;
        SpawnEventSystem.DoJump(t, Transform.Position, 3f, 0.5f, 0f, null, () =>
        {
            if (t && t.GameObject.GetComponent<SurvivalPropBase>() is { } landed && landed) landed.ForceDestroy();
        });
    }

    private void Finish()
    {
        onFinished?.Invoke(this);
        if (GameObject) Destroy(GameObject);
    }

    protected override void OnActivated()
    {
        BatchPool<UpgradeBuyer>.Register(this);
        Register<UpgradeBuyer>();
    }

    protected override void OnDeactivated()
    {
        ForgetContacts();
        BatchPool<UpgradeBuyer>.Unregister(this);
        UnRegister<UpgradeBuyer>();
    }
}
