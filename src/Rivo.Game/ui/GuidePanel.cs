using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The visible side of a guide step: it makes the step's overlay, aims its spotlight at the registered target,
/// shows the description and the skip button, and lets touches on the overlay reach the target.
/// </summary>
public class GuidePanel : Behaviour
{
    public GameObject? BtnCloseGuide;
    public GameObject? guideGameObject;
    public GuideInfo? cachedGuideInfo;
    public int cacheResGroupId;

    protected override void Awake()
    {
        BtnCloseGuide ??= Transform.FindDeep("BtnCloseGuide")?.GameObject;
        BtnCloseGuide?.GetComponent<Button>()?.OnClick.AddListener(OnClickBtnCloseGuide);
        if (BtnCloseGuide) BtnCloseGuide!.SetActive(false);
    }

    protected override void Start()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    // The skip button was shown before a choice screen made the battle start's hint stand back.
    private bool _skipHeld;

    /// <summary>
    /// A battle start's hint (the first battle's "drag to move") stands back while the battle waits on a choice of the
    /// player, the opening or a level-up's skill choice or a chest's roulette, whose screen lies under this panel's
    /// canvas: the hint would be drawn across the choice. It comes back once the choice is made.
    /// </summary>
    protected override void Update()
    {
        if (!guideGameObject) return;
        bool hold = cachedGuideInfo?.StaticData?.TriggerEvent?.Contains(GuideEvent.BattleInitOver) == true
                    && GameMenu.Instance is { } menu && menu && (menu.IsOpeningSkillChoiceUI || menu.IsOpeningLuckyTrainUI);
        if (guideGameObject!.ActiveSelf != hold) return;
        guideGameObject.SetActive(!hold);
        if (!BtnCloseGuide) return;
        if (hold)
        {
            _skipHeld = BtnCloseGuide!.ActiveSelf;
            BtnCloseGuide.SetActive(false);
        }
        else if (_skipHeld) BtnCloseGuide!.SetActive(true);
    }

    /// <summary>The object a screen registered under the row's target, or none (also when it was destroyed).</summary>
    public GameObject? GetGuideTargetObject(GuideStaticData? row)
    {
        if (row is null) return null;
        return GuideManager.GuideObjectDic.TryGetValue(row.GuideObject, out var go) && go ? go : null;
    }

    /// <summary>Shows a step: re-aims the overlay still on screen, or makes the step's overlay.</summary>
    public void TriggerGuide(GuideInfo info)
    {
        var row = info.StaticData;
        Log.Info("[GuidePanel.TriggerGuide] info: " + row?.Name);
        cachedGuideInfo = info;
        if (row is null) return;
        if (guideGameObject)
        {
            Aim(guideGameObject!, GetGuideTargetObject(row));
            if (row.JumpIds is { Count: > 0 } && BtnCloseGuide) BtnCloseGuide!.SetActive(true);
            return;
        }
        if (string.IsNullOrEmpty(row.GuidePrefabPath)) return;
        var template = SysUtils.ResourcesLoad<Template>(row.GuidePrefabPath, cacheResGroupId);
        if (template is null)
        {
            Log.Error($"[GuidePanel.TriggerGuide] the overlay \"{row.GuidePrefabPath}\" of guide {row.Id} loads nothing");
            return;
        }
        var overlay = template.Instantiate(Transform);
        overlay.Transform.LocalPosition = Vector3.Zero;
        overlay.SetActive(true);
        overlay.Transform.SetAsFirstSibling();
        guideGameObject = overlay;
        var target = GetGuideTargetObject(row);
        if (target)
        {
            Aim(overlay, target);
            var guide = overlay.GetComponent<Guide>();
            if (guide && guide!.textDesc && row.Desc is not null) guide.textDesc!.Value = row.Desc.ToLocale() ?? row.Desc;
        }
        if (row.PassEventType != GuideObjectEventType.None)
            overlay.GetComponentInChildren<PassEvent>()?.Bind(row.PassEventType, target);
        if (row.JumpIds is { Count: > 0 } && BtnCloseGuide) BtnCloseGuide!.SetActive(true);
    }

    private static void Aim(GameObject overlay, GameObject? target)
    {
        if (!target || target!.Transform is not RectTransform) return;
        var guide = overlay.GetComponent<Guide>();
        if (!guide || !guide!.target) return;
        guide.target!.Transform.Position = Guide.PointOf(target);
        guide.syncTarget = target;
    }

    /// <summary>Removes the step's overlay, hides the skip button and frees the overlay's sprites.</summary>
    public void FinishedGuide()
    {
        if (guideGameObject) EngineObject.Destroy(guideGameObject!);
        guideGameObject = null;
        _skipHeld = false;
        if (BtnCloseGuide) BtnCloseGuide!.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void OnClickBtnCloseGuide() => GuideManager.JumpGuide(cachedGuideInfo);
}
