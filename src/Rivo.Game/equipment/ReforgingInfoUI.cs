using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>
/// The gem reforging panel of the equipment page: the gem, the potions a reforging costs and those held, and the
/// reforging through the server; a gem that changed is revealed after a short effect. Closing it while a reforging
/// is under way is ignored.
/// </summary>
public class ReforgingInfoUI : MenuScreen
{
    public int cachedGemId, reforgingCost, ownedReforgePotion;
    public GemSystem.GemInfo? cachedGemInfo;
    public bool isReforging;
    /// <summary>The reveal's running effect, while it runs.</summary>
    public Routine? effect;

    protected override void Awake()
    {
        Bind("BtnReforging", OnClickReforging);
        Bind("BtnClose", OnClickClose, sound: false);
    }

    protected override void OnDisable()
    {
        isReforging = false;
        effect?.Stop();
        effect = null;
        EndEffect();
    }

    public void Init(int gemId)
    {
        cachedGemId = gemId;
        cachedGemInfo = GemSystem.GemInfoDic?.GetValueOrDefault(gemId);
        isReforging = false;
        SetShown("GroupReforgingFx", false);
        UpdatePanel();
    }

    /// <summary>The gem, the cost of its quality and the potions held ("x held/cost", the held red when short).</summary>
    public void UpdatePanel()
    {
        if (cachedGemInfo is { } row)
        {
            SetShown("GroupGemItem", true);
            Get<GroupGemItem>("GroupGemItemGroupGemItem")?.Init(row, 1, null, -1);
            reforgingCost = GemSystem.GetReforgingCost(row.Quality);
        }
        GameHelper.LoadSprite(Get<Image>("ImgReforgingPropIcon"), Texts.PropIconDirPath + GemSystem.ReforgePotionPropId.ToString(CultureInfo.InvariantCulture), 0);
        WriteCount();
        SetText("TextDesc", cachedGemInfo?.RealDesc is { } desc ? GroupQualityPropertyItem.Render(desc, true) : "");
    }

    private void WriteCount()
    {
        ownedReforgePotion = ActivitySystem.GetUserPropCount(GemSystem.ReforgePotionPropId);
        SetText("TextReforgPropCount", CountText(ownedReforgePotion, reforgingCost));
    }

    public static string CountText(int owned, int cost) => string.Format(CultureInfo.InvariantCulture,
        owned < cost ? "x<color=#FF0000>{0}</color>/{1}" : "x{0}/{1}", owned, cost);

    private void OnClickReforging()
    {
        if (cachedGemInfo is null || isReforging) return;
        if (ownedReforgePotion < reforgingCost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NotEnoughReforgePotionTips);
            return;
        }
        isReforging = true;
        GemSystem.DoGemReforging(cachedGemId, OnReforged);
    }

    private void OnReforged(GemSystem.GemReforgingResult? result)
    {
        WriteCount();
        if (result is { IsSuccess: true } && GemSystem.GemInfoDic?.GetValueOrDefault(result.NewGemId) is { } made)
        {
            cachedGemId = made.Id;
            cachedGemInfo = made;
            if (GameObject.ActiveInHierarchy) effect = StartRoutine(Effect());
            else UpdatePanel();
        }
        isReforging = false;
    }

    /// <summary>The reveal: the gem block shrinks away while the effect plays, then comes back as the new gem.</summary>
    private System.Collections.IEnumerator Effect()
    {
        SetShown("GroupReforgingFx", true);
        GameObject.GetComponent<Animation>()?.Play(MergeClips.ReforgingClip);
        SetShown("BtnReforging", false);
        SetShown("BtnClose", false);
        var block = Element("GroupGemItemDesc")?.Transform;
        if (block is not null)
        {
            block.DOKill();
            ((Tween)block.DOScale(0.1f, 0.25f)).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(() => block.GameObject.SetActive(false));
        }
        yield return new WaitForSecondsRealtime(3f);
        if (block is not null)
        {
            block.GameObject.SetActive(true);
            ((Tween)block.DOScale(1f, 0.25f)).SetEase(Ease.OutBack).SetUpdate(true);
        }
        UpdatePanel();
        yield return new WaitForSecondsRealtime(0.5f);
        effect = null;
        EndEffect();
    }

    private void EndEffect()
    {
        SetShown("GroupReforgingFx", false);
        SetShown("BtnReforging", true);
        SetShown("BtnClose", true);
        if (Element("GroupGemItemDesc") is { } block)
        {
            block.Transform.DOKill();
            block.SetActive(true);
            block.Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    private void OnClickClose()
    {
        if (isReforging || effect is not null) return;
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventUpdateGemStates);
    }
}
