using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The auto-battle preset screen: the skills the automatic choice takes first, one row each, in the preset's order.
/// A row held for half a second floats above the list and follows the finger, the list scrolling by itself near its
/// edges; releasing puts every row back. The game stands still from opening to closing. The preset ships with the
/// tables and is not changed here: saving and the check box only click.
/// </summary>
public class AutoBattleSettingUI : Behaviour
{
    public Toggle? ToggleExSkillFirst;
    public ScrollRect? SVSkillItems;
    public RectTransform? ContentSkillItems;
    public Button? BtnSave, BtnClose;

    public bool isHoldingSkillItem;
    public EquipInfo? holdingSkillItemInfo;
    public GameObject? holdingSkillItem;
    public Transform? holdingSkillItemParent;
    public readonly List<GroupAutoBattleSettingSkillItem> skillItems = new();
    public float scrollSpeed = 10f;
    public float scrollTriggerRange = 10f;
    public int cacheResGroupId;

    public bool IsHoldingSkillItem => isHoldingSkillItem;

    protected override void Awake()
    {
        ToggleExSkillFirst = Transform.FindDeep<Toggle>("ToggleExSkillFirst");
        SVSkillItems = Transform.FindDeep<ScrollRect>("SVSkillItems");
        ContentSkillItems = Transform.FindDeepObject("ContentSkillItems")?.RectTransform();
        BtnSave = Transform.FindDeep<Button>("BtnSave");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnSave?.OnClick.AddListener(OnClickBtnSave);
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        ToggleExSkillFirst?.OnValueChanged.AddListener(_ => ScreenKit.PlayButtonSound());
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>At each opening: the game stops and the rows are built again from the preset's first list.</summary>
    public void Init()
    {
        GameLauncher.Instance.GamePause();
        if (ContentSkillItems is not null)
            for (int i = ContentSkillItems.ChildCount - 1; i >= 0; i--) Destroy(ContentSkillItems.GetChild(i).GameObject);
        skillItems.Clear();
        var template = SysUtils.ResourcesLoad<Template>(GroupAutoBattleSettingSkillItem.Path, cacheResGroupId);
        if (template is not null && ContentSkillItems is not null)
            foreach (int id in AutoBattleSystem.PresetSkillConfig.FirstAcquire)
            {
                if (GameDataManager.GetEquipInfo(id) is not { } info) continue;
                var row = template.Instantiate(ContentSkillItems).GetComponent<GroupAutoBattleSettingSkillItem>();
                if (row is null) continue;
                row.Init(info, this);
                skillItems.Add(row);
            }
        isHoldingSkillItem = false;
    }

    protected override void Update()
    {
        if (!isHoldingSkillItem || holdingSkillItem is null) return;
        var pointer = Input.PointerPosition;
        if (holdingSkillItem.Transform.Parent is RectTransform parent
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, pointer, Rivo.Engine.UI.UICamera.Main, out var local))
            holdingSkillItem.Transform.LocalPosition = new Vector3(local, 0f);
        if (SVSkillItems is null || ContentSkillItems is null) return;
        var view = SVSkillItems.GameObject.RectTransform();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, pointer, Rivo.Engine.UI.UICamera.Main, out var inView)) return;
        float step = AutoScrollStep(inView.Y, view.Rect.Height, scrollSpeed, scrollTriggerRange, Time.UnscaledDeltaTime);
        if (MathF.Abs(step) < 1e-5f) return;
        float max = MathF.Max(0f, ContentSkillItems.Rect.Height - SVSkillItems.Viewport.Rect.Height);
        var at = ContentSkillItems.AnchoredPosition;
        ContentSkillItems.AnchoredPosition = new Vector2(at.X, Math.Clamp(at.Y + step, 0f, max));
    }

    /// <summary>
    /// How far the list scrolls this frame with the pointer at height <paramref name="p"/> of a view <paramref name="h"/>
    /// high (0 at its middle): nothing inside the middle band, and faster the farther past its edge plus the trigger range.
    /// </summary>
    public static float AutoScrollStep(float p, float h, float speed, float range, float dt)
    {
        if (p > h / 2f + range) return speed * dt * (h / 2f + range - p);
        if (p < -h / 2f - range) return speed * dt * (-h / 2f - range - p);
        return 0f;
    }

    /// <summary>Lifts a row's picture out of the list so that it floats above the other rows.</summary>
    public void OnStartHoldingSkillItem(EquipInfo info, GameObject skillItem)
    {
        isHoldingSkillItem = true;
        holdingSkillItemInfo = info;
        holdingSkillItem = skillItem;
        holdingSkillItemParent = skillItem.Transform.Parent;
        skillItem.Transform.SetParent(Transform, true);
    }

    /// <summary>Puts the lifted picture back under its row and every row's picture back in place.</summary>
    public void OnEndHoldingSkillItem()
    {
        isHoldingSkillItem = false;
        holdingSkillItemInfo = null;
        if (holdingSkillItem is not null && holdingSkillItemParent is not null) holdingSkillItem.Transform.SetParent(holdingSkillItemParent, true);
        holdingSkillItem = null;
        holdingSkillItemParent = null;
        Canvas.ForceUpdateCanvases();
        foreach (var row in skillItems) row.RecoverPos();
    }

    /// <summary>No row takes the place of another: the preset keeps its order.</summary>
    public bool CheckHasNearItem(out GroupAutoBattleSettingSkillItem? item)
    {
        item = null;
        return false;
    }

    /// <summary>The preset ships with the tables; saving keeps it as it is.</summary>
    public void OnClickBtnSave() => ScreenKit.PlayButtonSound();

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameLauncher.Instance.GameResume();
        GameObject.SetActive(false);
        SysUtils.ResourcesUnloadGroup(cacheResGroupId);
    }
}
