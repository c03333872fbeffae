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
        if (BtnCloseGuide) BtnCloseGuide!.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void OnClickBtnCloseGuide() => GuideManager.JumpGuide(cachedGuideInfo);
}
