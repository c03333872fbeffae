using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Defense;

/// <summary>One cost line of a build, repair or upgrade: the kind, the price, what is paid, the step and the discount.</summary>
public class UnlockablePrice
{
    public StackType unlockableType;
    public int price;
    public int paidAmount;
    public int step;
    public float discount;
    public float ratio = 1f;

    public UnlockablePrice(StackType type, int price, int step, float discount)
    {
        unlockableType = type;
        this.price = price;
        this.step = step;
        this.discount = discount;
    }

    public int CurrentPrice => (int)MathF.Ceiling(MathF.Max(0f, 1f - discount) * price * ratio);

    public void SetRatio(float value) => ratio = value;
}

/// <summary>A price row of a paying zone: the share paid and what is still to pay.</summary>
public class UnlockableItem : Behaviour
{
    public Image? progressFill;
    public Text? priceLabel;
    public UnlockablePrice? price;

    public int PaidAmount => price?.paidAmount ?? 0;

    public void Initialize(UnlockablePrice record)
    {
        price = record;
        Refresh();
    }

    public void UpdatePayment(int amount)
    {
        if (price is null) return;
        price.paidAmount += amount;
        Refresh();
    }

    public void UpdatePriceDiscount(float discount)
    {
        if (price is null) return;
        price.discount = discount;
        Refresh();
    }

    public bool IsFullyPaid => price is null || price.paidAmount >= price.CurrentPrice;

    /// <summary>Margins inside the row holder: (left, top, right, bottom).</summary>
    public void SetRectOffset(Vector4 offset)
    {
        var rt = GameObject.RectTransform();
        rt.OffsetMin = new Vector2(offset.X, offset.W);
        rt.OffsetMax = new Vector2(-offset.Z, -offset.Y);
    }

    public void SetFilledSprite(Sprite? sprite)
    {
        if (progressFill is not null && sprite is not null) progressFill.Sprite = sprite;
    }

    public void Activate() => GameObject.SetActive(true);

    public void Deactivate() => GameObject.SetActive(false);

    private void Refresh()
    {
        if (price is null) return;
        int p = price.CurrentPrice, a = price.paidAmount;
        if (progressFill is not null) progressFill.FillAmount = p > 0 ? (float)a / p : 1f;
        if (priceLabel is not null)
        {
            priceLabel.Value = GetFormattedMoney(p - a);
            priceLabel.GameObject.SetActive(p - a > 0);
        }
    }

    /// <summary>What is left to pay, shortened as every figure of the game is (<see cref="MathUtils.GetSpecialUnitNumber"/>).</summary>
    public static string GetFormattedMoney(long n) => MathUtils.GetSpecialUnitNumber(n, 4);
}

/// <summary>
/// A build slot's paying zone: a patch of ground that takes the building's prices from the player standing on it,
/// coins from the battle's coins and wood and stone off the carried stack, in small steps, and hands over to the
/// level events once everything is paid. Its name and price rows are shown over it on the HUD's tip layer.
/// </summary>
public partial class UnlockableBuyer : Interactable, IViewTipItem
{
    public const string InfoPanelPath = "UIAssets/UIPrefabs/UnlockableBuyerInfo";
    /// <summary>Half the side of the patch the player pays on.</summary>
    public const float ZoneHalfSize = 1.2f;

    public float payingInterval = 0.03f;
    public float payReadyTime = 1.5f;
    public Text? nameLabel;
    public Image? payProgressFill;
    public UnlockableItem?[] unlockableItems = new UnlockableItem?[6];
    public Vector4[] priceTriOffsets = [new(0.1f, 0f, 1.3f, 0f), new(0.7f, 0f, 0.7f, 0f), new(1.3f, 0f, 0.1f, 0f)];
    public Vector4[] priceTwoOffsets = [new(0f, 0f, 1f, 0f), new(1f, 0f, 0f, 0f)];
    public Sprite?[] priceTriFilledSprites = new Sprite?[3];
    public Sprite?[] priceTwoFilledSprites = new Sprite?[2];
    public UnlockablePrice[] unlockablePrices = [];
    public UnlockableItem[] activeUnlockableItems = [];
    public UnlockableInfo? cachedUnlockableInfo;
    public bool isUnlockableNotified;
    public Agent? cachedAgent;
    public float stayTime;
    public bool isPaying;
    private Action<UnlockableBuyer>? onFinished;
    private readonly int uniqueId = AgentUtils.NextUniqueId();
    private GameObject? infoPanel;
    private GameObject? cursorObject;
    /// <summary>Where the slot's arrow bobs, over the middle of the patch.</summary>
    public static readonly Vector3 CursorLift = new(0f, 2.2f, 0f);
    /// <summary>Where the price card stands, over the arrow.</summary>
    public static readonly Vector3 CardLift = new(0f, 5f, 0f);
    /// <summary>The room a price card keeps under the battle HUD's top strip.</summary>
    public const float StripGap = 10f;
    /// <summary>The room a price card keeps from the screen's edges, so its rim is never drawn against or past them.</summary>
    public const float EdgeMargin = 24f;
    public object? Tips;
    public Bounds expandedBounds;
    public Template? CursorTemplate { get; private set; }
    public Vector3 Position { get; private set; }

    public UnlockableInfo? CachedUnlockableInfo => cachedUnlockableInfo;
    public UnlockableInfo? Info => cachedUnlockableInfo;
    public List<UnlockablePrice> Prices => unlockablePrices.ToList();
    public UnlockablePrice[] UnlockablePrices => unlockablePrices;
    public Action<UnlockableBuyer>? OnFinished => onFinished;
    public GameObject? InfoPanel => infoPanel is { } p && p ? p : null;

    /// <summary>Sets the zone up with its prices (wood, stone, coins as given) and what it unlocks.</summary>
    public void Initialize(Template? cursor, Vector3 position, List<UnlockablePrice> prices, UnlockableInfo info, Action<UnlockableBuyer>? finished)
    {
        CursorTemplate = cursor;
        Position = position;
        unlockablePrices = prices.ToArray();
        cachedUnlockableInfo = info;
        onFinished = finished;
        EnsurePanel();
        if (nameLabel is not null)
        {
            string? name = string.IsNullOrEmpty(info.Name) && info.Ids is { Count: > 0 } ids
                ? GameDataManager.TroopInfoDic?.GetValueOrDefault(ids[0])?.RealName
                : info.Name;
            nameLabel.Value = name ?? "";
        }
        activeUnlockableItems = PriceRows.Bind(unlockableItems, unlockablePrices, activeUnlockableItems, priceTwoOffsets, priceTriOffsets,
            priceTwoFilledSprites, priceTriFilledSprites, ToPanel);
        if (cursor is not null && cursorObject is null) cursorObject = SpawnEventSystem.AddCursor(cursor, Transform.Position + CursorLift);
        isUnlockableNotified = false;
        if (payProgressFill is not null) payProgressFill.FillAmount = 0f;
        cachedAgent = null;
        stayTime = 0f;
    }

    /// <summary>Row margins are given in zone units (the row holder is 2 wide); the panel's holder is wider.</summary>
    private Vector4 ToPanel(Vector4 offset)
    {
        float unit = unlockableItems[3]?.Transform.Parent is { } holder ? holder.GameObject.RectTransform().Rect.Width / 2f : 1f;
        return offset * unit;
    }

    private void EnsurePanel()
    {
        if (InfoPanel is not null) return;
        if (!SysUtils.TryGetCachedAsset<Template>(InfoPanelPath, out var template) || template is null)
            template = SysUtils.ResourcesLoad<Template>(InfoPanelPath, SpawnEventSystem.LevelResGroupId);
        if (template is null) return;
        var root = SurvivalHUDPanel.Instance is { } hud && hud && hud.tipRoot is { } tip && tip ? tip : null;
        infoPanel = template.Instantiate(root);
        var t = infoPanel.Transform;
        nameLabel = t.FindDeep("TextName")?.GameObject.GetComponent<Text>();
        payProgressFill = t.FindDeep("ImgPayProgress")?.GameObject.GetComponent<Image>();
        string[] names = ["ItemWood", "ItemStone", "ItemCoin", "ItemWood2", "ItemStone2", "ItemCoin2"];
        for (int i = 0; i < names.Length; i++)
            unlockableItems[i] = t.FindDeep(names[i])?.GameObject.GetComponent<UnlockableItem>();
        infoPanel.SetActive(GameObject.ActiveInHierarchy);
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
            agent.PotentialBuildingBuyer = this;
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
        if (payProgressFill is not null) payProgressFill.FillAmount = 0f;
        isPaying = false;
        if (cachedAgent is { } a && a && ReferenceEquals(a.PotentialBuildingBuyer, this)) a.PotentialBuildingBuyer = null;
        cachedAgent = null;
    }

    /// <summary>Whether the feet stand on the zone's patch.</summary>
    public bool Contains(Vector3 feet) =>
        MathF.Abs(feet.X - Transform.Position.X) <= ZoneHalfSize && MathF.Abs(feet.Z - Transform.Position.Z) <= ZoneHalfSize;

    /// <summary>The zone's trigger box: the patch, two metres high.</summary>
    public BoxCollider? boxCollider => GetComponent<BoxCollider>() is { } b && b ? b : null;

    protected override void Awake()
    {
        base.Awake();
        if (boxCollider is null) AddTriggerBox(new Vector3(ZoneHalfSize * 2f, 2f, ZoneHalfSize * 2f), new Vector3(0f, 1f, 0f));
    }

    /// <summary>Each frame: the stand time fills the waiting bar and, once it is up, paying starts; the card follows the zone.</summary>
    public override void OnUpdate()
    {
        // the restaurant's money way has its own presence and paying
        if (UpdateMoneyWay()) return;
        if (cachedAgent is { } agent && agent)
        {
            float t = GameWorld.GameTime - stayTime;
            if (payProgressFill is not null) payProgressFill.FillAmount = Math.Clamp(t / payReadyTime, 0f, 1f);
            if (t > payReadyTime && !isPaying) StartRoutine(Pay(agent));
        }
        FollowPanel();
    }

    /// <summary>Ends the stay of the player whose feet have left the zone's box, enlarged by the player's body radius and a margin.</summary>
    public void CheckAgentOut()
    {
        if (cachedAgent is not { } agent || !agent || boxCollider is not { } box) return;
        var b = box.Bounds;
        expandedBounds = new Bounds(b.Center, b.Size * (agent.BodyRadius + 1.2f));
        var feet = agent.FeetPosition + new Vector3(0f, 0.1f, 0f);
        var min = expandedBounds.Min;
        var max = expandedBounds.Max;
        bool inside = feet.X >= min.X && feet.X <= max.X && feet.Y >= min.Y && feet.Y <= max.Y && feet.Z >= min.Z && feet.Z <= max.Z;
        if (!inside) OnAgentExit(agent);
    }

    private void FollowPanel()
    {
        if (InfoPanel is not { } panel) return;
        // Set up before the battle's HUD was up: the card moves onto its tip layer once it is.
        if (SurvivalHUDPanel.Instance is { } hud && hud && hud.tipRoot is { } tip && tip && !ReferenceEquals(panel.Transform.Parent, tip))
            panel.Transform.SetParent(tip, false);
        if (panel.Transform.Parent is not { } parent) return;
        var local = GameHelper.GetUILocalPosition(parent, Transform.Position + CardLift);
        // kept whole on the screen, a margin in from its edges: near an edge it slides along it instead of being cut off
        var area = parent.GameObject.RectTransform().Rect;
        var half = panel.RectTransform().SizeDelta / 2f;
        var keep = half + new Vector2(EdgeMargin);
        if (area.Width > keep.X * 2f && area.Height > keep.Y * 2f)
            local = new Vector2(Math.Clamp(local.X, area.X + keep.X, area.X + area.Width - keep.X),
                Math.Clamp(local.Y, area.Y + keep.Y, area.Y + area.Height - keep.Y));
        // and clear of the battle HUD's top strip (slid aside a little, else brought under it), not behind its chips
        if (SurvivalHUDPanel.Instance is { } strip && strip)
        {
            var (shift, top) = strip.FitUnderTopStrip(parent.GameObject.RectTransform(), local.X - half.X, local.X + half.X, local.Y - half.Y, local.Y + half.Y, StripGap);
            if (top - 2f * half.Y >= area.Y) local = new Vector2(local.X + shift, top - half.Y);
        }
        panel.Transform.LocalPosition = new Vector3(local, 0f);
    }

    private System.Collections.IEnumerator Pay(Agent payer)
    {
        isPaying = true;
        while (true)
        {
            if (AllPaid()) break;
            bool paid = PriceRows.PayRound(unlockablePrices, activeUnlockableItems, payer, PlayStackAnimation);
            if (!paid || cachedAgent is null || !cachedAgent)
            {
                ClearPaying();
                break;
            }
            yield return new WaitForSeconds(payingInterval);
        }
        if (AllPaid() && !isUnlockableNotified && cachedUnlockableInfo is { } info)
        {
            isUnlockableNotified = true;
            if (payer && ReferenceEquals(payer.PotentialBuildingBuyer, this)) payer.PotentialBuildingBuyer = null;
            SpawnEventSystem.OnUnlockableFullyPaid(this, info, payer, Finish);
        }
        ClearPaying();
    }

    private bool AllPaid()
    {
        // A building that costs nothing is built once the player has stood on its slot.
        return unlockablePrices.Length == 0 || PriceRows.AllPaid(activeUnlockableItems);
    }

    /// <summary>A paid item hops onto the zone and is gone.</summary>
    private void PlayStackAnimation(SurvivalPropBase prop)
    {
        prop.IsActing = true;
        SpawnEventSystem.DoJump(prop.Transform, Transform.Position, 3f, 0.5f, 0f, null, () =>
        {
            if (prop) prop.ForceDestroy();
        });
    }

    /// <summary>The level events built what the zone stood for: it leaves the level.</summary>
    private void Finish()
    {
        RemoveCursor();
        SpawnEventSystem.RemoveBuyer(this);
        onFinished?.Invoke(this);
        if (GameObject) Destroy(GameObject);
    }

    public GameObject? Cursor => cursorObject is { } c && c ? c : null;

    private void RemoveCursor()
    {
        if (cursorObject is not null) SpawnEventSystem.RemoveCursor(cursorObject);
        cursorObject = null;
    }

    protected override void OnActivated()
    {
        BatchPool<UnlockableBuyer>.Register(this);
        Register<UnlockableBuyer>();
        if (InfoPanel is { } panel) panel.SetActive(true);
        if (Cursor is { } c) c.SetActive(true);
    }

    protected override void OnDeactivated()
    {
        RemoveTip();
        if (InfoPanel is { } panel) panel.SetActive(false);
        if (Cursor is { } c) c.SetActive(false);
        ClearPaying();
        ForgetContacts();
        BatchPool<UnlockableBuyer>.Unregister(this);
        UnRegister<UnlockableBuyer>();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveTip();
        RemoveCursor();
        ClearPaying();
        if (InfoPanel is { } panel) Destroy(panel);
        infoPanel = null;
    }

    private void RemoveTip()
    {
        if (Tips is PropInViewPosTips tip && SurvivalHUDPanel.Instance is { } hud && hud) hud.RemovePropTip(tip);
        Tips = null;
    }

    // The HUD's screen-edge tip pointing at the zone.
    public int UniqueId => uniqueId;
    public Vector3 TipPos => Transform.Position;
    public bool IsViewing => true;
    public ViewTipType TipType => ViewTipType.Friend;
    public bool IsRemoveInView => true;
    public bool IsShowInOutView => true;
    public void OnTipRemoved() => Tips = null;
    public void FillIcon(Image? icon) { }
}

/// <summary>The price rows shared by the paying zones: which row shows which price, and one round of paying.</summary>
internal static class PriceRows
{
    /// <summary>
    /// Shows a row for each price: with two or three prices the wide rows 3 (wood), 4 (stone) and 5 (coins) with the
    /// layout's margins and fill shapes; with one, row 0, 1 or 2 as the template has it. Any other number shows none
    /// and keeps <paramref name="current"/>. A row missing from the template is passed over.
    /// </summary>
    public static UnlockableItem[] Bind(UnlockableItem?[] rows, UnlockablePrice[] prices, UnlockableItem[] current, Vector4[] twoOffsets,
        Vector4[] triOffsets, Sprite?[]? twoSprites, Sprite?[]? triSprites, Func<Vector4, Vector4> toPanel)
    {
        foreach (var row in rows) row?.Deactivate();
        int n = prices.Length;
        if (n is 2 or 3)
        {
            var offsets = n == 2 ? twoOffsets : triOffsets;
            var sprites = n == 2 ? twoSprites : triSprites;
            var active = new UnlockableItem[n];
            int last = 3;
            for (int i = 0; i < n; i++)
            {
                last = prices[i].unlockableType switch { StackType.Wood => 3, StackType.Stone => 4, StackType.Coin => 5, _ => last };
                if (last >= rows.Length || rows[last] is not { } row) continue;
                row.Initialize(prices[i]);
                row.Activate();
                if (i < offsets.Length) row.SetRectOffset(toPanel(offsets[i]));
                if (sprites is not null && i < sprites.Length) row.SetFilledSprite(sprites[i]);
                active[i] = row;
            }
            return active;
        }
        if (n == 1)
        {
            int k = prices[0].unlockableType switch { StackType.Wood => 0, StackType.Stone => 1, _ => 2 };
            if (k < rows.Length && rows[k] is { } row)
            {
                row.Initialize(prices[0]);
                row.Activate();
                return [row];
            }
        }
        return current;
    }

    /// <summary>
    /// One round over the prices in order: a coin row takes up to its step from the battle's coins (never more than
    /// is left to pay), a wood or stone row the topmost item of its kind off the payer's carried stack. Each thing
    /// paid is handed to <paramref name="flight"/>. True when anything was paid.
    /// </summary>
    public static bool PayRound(UnlockablePrice[] prices, UnlockableItem[] rows, Agent payer, Action<SurvivalPropBase> flight)
    {
        bool paid = false;
        for (int i = 0; i < prices.Length && i < rows.Length; i++)
        {
            var row = rows[i];
            var price = prices[i];
            if (row is null || row.IsFullyPaid) continue;
            if (price.unlockableType == StackType.Coin)
            {
                var world = GameWorld.Instance is { } w && w ? w : null;
                // A last step of ten on a price of 25 takes 5, not 10: what would be paid over the price is kept.
                int amount = Math.Min(Math.Min(price.step, world?.LevelRewardCoinCount ?? 0), price.CurrentPrice - price.paidAmount);
                if (amount < 1 || world is null) continue;
                world.LevelRewardCoinCount -= amount;
                row.UpdatePayment(amount);
                paid = true;
                if (payer && SpawnEventSystem.SpawnEmptyCoinProp(payer.BodyPosition) is { } coin) flight(coin);
            }
            else if (payer && payer.Stack is { } stack && stack && stack.RemoveFromStack(price.unlockableType) is { } item)
            {
                row.UpdatePayment(price.step);
                paid = true;
                flight(item);
            }
        }
        return paid;
    }

    /// <summary>Every row in use is paid (none in use: not paid).</summary>
    public static bool AllPaid(UnlockableItem[] rows)
    {
        if (rows.Length == 0) return false;
        foreach (var row in rows)
            if (row is not null && !row.IsFullyPaid) return false;
        return true;
    }
}
