/*
 * Sells the Christmas pack and shows what is in it. ChristmasSkinUI.Init runs for each opening: it
 * takes the gift row from ActivitySystem, gives its rewards to the cells collected in Awake,
 * re-enables the buy button, shows the time left and restarts the routine that changes the role
 * picture. A tap on buy hands the row's PlayId to HostBridge and locks the button until the
 * purchase result event calls BuyResult. A GroupChristMasItem shows one reward, bobs through its
 * own routine and, when tapped, opens a detail view chosen by the reward's kind.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The Christmas gift page of the activity group: the Christmas pack sold for money, its seven rewards floating in
/// their cells, a role picture changing every few seconds, the window's time left and the buy button.
/// </summary>
public sealed class ChristmasSkinUI : MenuScreen
{
    public const string PageName = "ChristmasSkinUI";
    public const string ShowState1 = "B_ImgRoleShow01", ShowState2 = "B_ImgRoleShow02";
    public const int CellCount = 7;

    /// <summary>
    /// May be null when there is no gift: the page then opens with its cells hidden, and the buy
    /// button does nothing.
    /// </summary>
    public ActivityShopInfo? GiftRewardInfo;
    public readonly List<GroupChristMasItem> groupChristMasItems = new();
    public float AlternateTime = 5f;
    /// <summary>
    /// Index of the next role picture; it is kept between openings, so the rotation goes on where
    /// it stopped.
    /// </summary>
    public int SpriteIndex;
    public Image? image;
    /// <summary>The animator state of the role picture last played.</summary>
    public string? RoleShowState { get; private set; }
    private Routine? _switch;
    private readonly HashSet<GroupChristMasItem> _wired = new();

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnBuy", OnClickBtnBuy);
        // The element names count from 1. A missing cell is skipped, so the list can be shorter
        // than CellCount.
        for (int i = 1; i <= CellCount; i++)
            if (Element("GroupChristMasItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<GroupChristMasItem>() is { } cell)
                groupChristMasItems.Add(cell);
        Listen(Texts.EventChristmasGiftBuyResult, BuyResult);
    }

    public void Init()
    {
        GiftRewardInfo = ActivitySystem.ChristmasGift;
        image = Get<Image>("ImgRoleShow");
        CreatItemReward();
        UpdataBtnStats();
        GetRemainTime();
        // A routine left from an earlier opening is stopped first, or two would swap the picture
        // and advance SpriteIndex side by side.
        if (_switch is not null) StopRoutine(_switch);
        _switch = StartRoutine(SwitchRoleImage());
    }

    public void CreatItemReward()
    {
        var rewards = GiftRewardInfo?.Reward ?? new List<RewardInfo>();
        if (rewards.Count < CellCount) Log.Warning($"[ChristmasSkinUI] the Christmas pack carries {rewards.Count} rewards for {CellCount} cells");
        for (int i = 0; i < groupChristMasItems.Count; i++)
        {
            var cell = groupChristMasItems[i];
            // The cell is activated before its Init, which starts the bobbing only on an active
            // object. Cells beyond the rewards are hidden: with 5 rewards, the sixth and seventh
            // disappear.
            cell.GameObject.SetActive(i < rewards.Count);
            if (i >= rewards.Count) continue;
            cell.Init(rewards[i]);
            // All but the last answer a tap, wired once however often the page opens.
            if (i < groupChristMasItems.Count - 1 && _wired.Add(cell) && cell.GameObject.GetComponent<Button>() is { } button)
                button.OnClick.AddListener(cell.ItemClick);
        }
    }

    public void UpdataBtnStats()
    {
        if (Get<Button>("BtnBuy") is { } button)
        {
            // Lifts the lock set by OnClickBtnBuy, so a purchase that never reported back does not
            // leave the button disabled at the next opening.
            button.Interactable = true;
            if (button.TargetGraphic is Image img) img.Grayscale = false;
        }
        SetShown("ImageSeniorHot", true);
        if (GiftRewardInfo is { } row) GameHelper.PriceShow(row.PlayId, Get<Text>("TextBuy"), row.Price, null, 1, null);
    }

    public void GetRemainTime()
    {
        var left = ActivitySystem.GetActivityEndTime(StaticDatas.Christmas25GiftAct);
        // A missing end time counts as unlimited, and both hide the time label.
        bool unlimited = left is null || left == Texts.PPkey_RemainTimeUnlimited;
        SetShown("ImgRemainDay", !unlimited);
        if (!unlimited) SetText("TextRemainDay", string.Format(CultureInfo.InvariantCulture, Texts.String_ActivityRemainTime, left));
    }

    private System.Collections.IEnumerator SwitchRoleImage()
    {
        // Read once per routine; a null list becomes an empty one, which ends the routine after
        // its first wait.
        var paths = StaticDatas.ChristmasRoleIconSkin ?? [];
        while (true)
        {
            yield return new WaitForSeconds(AlternateTime);
            if (image is null)
            {
                Log.Error("Image is not initialized.");
                yield break;
            }
            if (paths.Length == 0)
            {
                Log.Warning("No sprites available for switching.");
                yield break;
            }
            RoleShowState = ShowState1;
            // The picture is swapped between the two show states. With three pictures the index
            // runs 0, 1, 2 and back to 0, one change about every 5.2 s at the default
            // AlternateTime.
            yield return new WaitForSeconds(0.2f);
            if (SpriteIndex >= paths.Length) SpriteIndex = 0;
            GameHelper.LoadIconAsync(image, paths[SpriteIndex], 0);
            SpriteIndex++;
            RoleShowState = ShowState2;
            if (SpriteIndex >= paths.Length) SpriteIndex = 0;
        }
    }

    public void OnClickBtnBuy()
    {
        // Without a product id nothing is bought and the button stays enabled.
        if (GiftRewardInfo is not { PlayId.Length: > 0 } row) return;
        HostBridge.Buy(row.PlayId!, 0, 1, 0);
        if (Get<Button>("BtnBuy") is { } button)
        {
            button.Interactable = false;
            if (button.TargetGraphic is Image img) img.Grayscale = true;
        }
    }

    /// <summary>
    /// The handler receives no outcome, so the button is released whether the purchase succeeded or
    /// not.
    /// </summary>
    public void BuyResult()
    {
        if (!this || Get<Button>("BtnBuy") is not { } button) return;
        button.Interactable = true;
        if (button.TargetGraphic is Image img) img.Grayscale = false;
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseisShowSkinGiftRechargeUI);
    }
}

/// <summary>A reward cell that bobs up and down and shows its reward's details when tapped.</summary>
public sealed class GroupChristMasItem : MenuScreen
{
    public RewardInfo? reward;
    private Routine? _float;
    private static readonly Random s_random = new();

    private static readonly RewardType[] NamedKinds =
    [
        RewardType.Equip, RewardType.RolePieceRandomChest, RewardType.RolePieceChoiceChest, RewardType.EquipPieceRandomChest,
        RewardType.EquipPieceChoiceChest, RewardType.ChoiceEquipMergeMaterial, RewardType.ActorSkinChoiceChest, RewardType.WeaponSkinChoiceChest,
    ];

    /// <summary>
    /// The same kinds as NamedKinds except Equip, which ItemClick handles in a branch of its own.
    /// </summary>
    private static readonly RewardType[] ChestKinds =
    [
        RewardType.RolePieceRandomChest, RewardType.RolePieceChoiceChest, RewardType.EquipPieceRandomChest, RewardType.EquipPieceChoiceChest,
        RewardType.ChoiceEquipMergeMaterial, RewardType.ActorSkinChoiceChest, RewardType.WeaponSkinChoiceChest,
    ];

    protected override void Awake() { }

    public void Init(RewardInfo rewardInfo)
    {
        reward = rewardInfo;
        SetText("TextDes", DescOf(rewardInfo));
        // The kind's picture first: a reward whose own icon cannot be had shows its kind, never the cell's last reward.
        if (Get<Image>("ImgIcon") is { } icon)
        {
            icon.OverrideSprite = null;
            icon.Sprite = GameIcons.Reward(rewardInfo.Type);
        }
        GameHelper.FillGroupRewardItemInfo(rewardInfo, null, Get<Image>("ImgIcon"), null, null, null, null, null, null, null, null, null, null, null, 0);
        // A running routine is kept when the cell is refilled, since a second one would move the
        // same cell against it.
        if (_float is null && GameObject.ActiveInHierarchy) _float = StartRoutine(Float());
    }

    /// <summary>A named kind shows its name (with " X" and the count above one), every other kind "X" and the count.</summary>
    public static string DescOf(RewardInfo r) => Array.IndexOf(NamedKinds, r.Type) >= 0
        ? GameHelper.GetRewardRealName(r) + (r.Count > 1 ? " X" + MathUtils.GetSpecialUnitNumber(r.Count, 4) : "")
        : "X" + r.Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Chest kinds open their contents, equipment its info screen, and other kinds a small info
    /// box. A chest or equipment whose id is not in its table opens nothing and does not fall
    /// through to the box. An equipment level of 0 is shown as level 1.
    /// </summary>
    public void ItemClick()
    {
        if (reward is not { } r) return;
        if (Array.IndexOf(ChestKinds, r.Type) >= 0)
        {
            if (BagSystem.ChoiceAndRandomChestDataDic is { } chests && chests.TryGetValue(r.ItemId, out var chest))
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            return;
        }
        if (r.Type == RewardType.Equip)
        {
            if (EquipSystem.EquipInfoDic?.ContainsKey(r.ItemId) == true)
                EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI,
                    new EquipDynamicData { EquipId = r.ItemId, Quality = r.Quality, Level = r.Level == 0 ? 1 : r.Level }, EquipInfoUIType.NoBottomBtn);
            return;
        }
        GameHelper.ShowSmallInfoBox(GameObject.RectTransform(), r, 0);
    }

    private System.Collections.IEnumerator Float()
    {
        var rt = GameObject.RectTransform();
        while (true)
        {
            // Height (6 to just under 40) and time per direction (1.5 to just under 2.5 s) are
            // drawn anew for each bob, so the cells drift out of step.
            float h = 6f + (float)s_random.NextDouble() * 34f;
            float d = 1.5f + (float)s_random.NextDouble();
            foreach (var (from, to) in new[] { (0f, h), (h, 0f) })
            {
                for (float t = 0; t < d; t += Time.DeltaTime)
                {
                    // Cosine ease from 0 to 1, slow at both ends: a quarter of the way through k
                    // is about 0.15, halfway it is 0.5.
                    float k = -(MathF.Cos(MathF.PI * t / d) - 1f) / 2f;
                    rt.LocalPosition = new Vector3(rt.LocalPosition.X, from + (to - from) * k, rt.LocalPosition.Z);
                    yield return null;
                }
                // The loop ends before k reaches 1, so the end height is set exactly here and the
                // next direction starts without a jump.
                rt.LocalPosition = new Vector3(rt.LocalPosition.X, to, rt.LocalPosition.Z);
            }
        }
    }

    protected override void OnDisable()
    {
        if (_float is not null) StopRoutine(_float);
        // Clearing the handle lets the next Init start the bobbing again.
        _float = null;
    }
}
