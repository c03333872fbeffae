using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// One skill row of the auto-battle preset screen: its icon and name. A press held for half a second lifts the row's
/// picture for dragging; a press that starts moving before then scrolls the list instead. Releasing puts it back.
/// </summary>
public class GroupAutoBattleSettingSkillItem : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Path = "UIAssets/UIPrefabs/GroupAutoBattleSettingSkillItem";

    /// <summary>Seconds a press must be held before the row lifts.</summary>
    public const float HoldSeconds = 0.5f;

    public GameObject? ImgEmptyBg;
    public RectTransform? GroupItems;
    public Image? ImgIcon;
    public Text? TextName;
    public AutoBattleSettingUI? parentPanel;
    public bool isHolding;
    public float holdingTime;
    public bool sendHoldingOver;
    public EquipInfo? CachedInfo;

    protected override void Awake()
    {
        ImgEmptyBg = Transform.FindDeepObject("ImgEmptyBg");
        GroupItems = Transform.FindDeepObject("GroupItems")?.RectTransform();
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        TextName = Transform.FindDeep<Text>("TextName");
    }

    public void Init(EquipInfo info, AutoBattleSettingUI parent)
    {
        SetInfo(info);
        parentPanel = parent;
        if (GroupItems is not null) GroupItems.LocalPosition = Vector3.Zero;
    }

    public void SetInfo(EquipInfo info)
    {
        CachedInfo = info;
        GameHelper.LoadSprite(ImgIcon, SkillIconLooks.IconPath(info.ID), parentPanel?.cacheResGroupId ?? 0);
        if (TextName is not null) TextName.Value = info.RealName ?? string.Empty;
    }

    protected override void Update()
    {
        if (parentPanel is null || !isHolding || sendHoldingOver || parentPanel.IsHoldingSkillItem) return;
        holdingTime += Time.UnscaledDeltaTime;
        if (holdingTime < HoldSeconds || CachedInfo is null || GroupItems is null) return;
        parentPanel.OnStartHoldingSkillItem(CachedInfo, GroupItems.GameObject);
        sendHoldingOver = true;
    }

    public void OnPointerDown(PointerEventData e)
    {
        sendHoldingOver = false;
        isHolding = true;
        holdingTime = 0f;
    }

    public void OnPointerUp(PointerEventData e)
    {
        isHolding = false;
        parentPanel?.OnEndHoldingSkillItem();
    }

    /// <summary>A press that moves before the row lifted becomes a scroll of the list.</summary>
    public void OnBeginDrag(PointerEventData e)
    {
        if (sendHoldingOver) return;
        isHolding = false;
        ScrollView?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isHolding) ScrollView?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!isHolding) ScrollView?.OnEndDrag(e);
    }

    private ScrollRect? ScrollView => parentPanel?.SVSkillItems;

    /// <summary>Glides the row's picture back into its slot.</summary>
    public void RecoverPos()
    {
        if (GroupItems is null) return;
        GroupItems.DOKill();
        GroupItems.DOLocalMove(Vector3.Zero, 0.1f).SetEase(Ease.InOutQuad).SetUpdate(true);
    }
}
