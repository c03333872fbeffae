using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// What every page of a special activity shares: its activity, its resource group, the remaining-time label, the
/// background loaded in place of its placeholder, the look-equipment button, and the close on the activity's close
/// event (the weapon pages' "EventCloseActivityUI" unless a page names another).
/// </summary>
public abstract class ActivityPage : MenuScreen
{
    public int cacheActivityId;
    public int cacheResGroupId = -1;
    public GameObject? LoadedBg;

    /// <summary>The event that closes the page with the other pages of its activity.</summary>
    protected virtual string CloseEvent => Texts.EventCloseActivityUI;

    /// <summary>The placeholder the background takes the place of; none for a page without one.</summary>
    protected virtual string? BgPlaceholder => null;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Listen(CloseEvent, ClosePanel);
        if (BgPlaceholder is { } dummy) SetShown(dummy, false);
        Bind("BtnLookEquip", OnClickBtnLookEquip);
    }

    protected ActivityData? Record => ActivitySystem.GetActivityData(cacheActivityId);
    protected ActivitySummaryInfo? Row => ActivitySystem.GetActivitySummaryInfo(cacheActivityId);

    /// <summary>
    /// Shows the activity's pass level "TextLevel", the experience inside it against the requirement of the row at that
    /// level "TextExp" and the bar "SliderLevelValue"; the level and requirement shown, none when the activity has no
    /// record or no pass rows.
    /// </summary>
    protected (int Level, int ExpTotal)? ShowPassLevel()
    {
        if (Record is not { } record || ActivitySystem.GetActivityBattlePassInfos(cacheActivityId) is not { Count: > 0 } rows) return null;
        int level = record.BattlePassLv;
        int expTotal = rows[Math.Clamp(level, 0, rows.Count - 1)].Exp;
        int exp = ActivitySystem.BattlePassExpSwitch(cacheActivityId, level);
        SetText("TextLevel", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText("TextExp", exp.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + expTotal.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Get<Slider>("SliderLevelValue") is { } bar) bar.Value = expTotal > 0 ? (float)exp / expTotal : 0f;
        return (level, expTotal);
    }

    /// <summary>"活动剩余时间：..." while the activity has an end to show; hidden otherwise.</summary>
    protected void ShowRemainTime(string label = "TextRemainTime")
    {
        var left = Record is null ? Texts.PPkey_RemainTimeUnlimited : ActivitySystem.GetActivityEndTime(cacheActivityId);
        SetShown(label, left != Texts.PPkey_RemainTimeUnlimited);
        if (left != Texts.PPkey_RemainTimeUnlimited) SetText(label, string.Format(Texts.String_ActivityRemainTime, left));
    }

    /// <summary>Loads the background "{prefix}_{id}" beside the placeholder; a different earlier one goes.</summary>
    protected void LoadBg(string prefix, int id)
    {
        if (BgPlaceholder is not { } dummy) return;
        GameHelper.LoadActivityUIBg(id, LoadedBg, Element(dummy)?.Transform, prefix, cacheResGroupId, bg =>
        {
            if (LoadedBg is not null && LoadedBg && LoadedBg != bg) EngineObject.Destroy(LoadedBg);
            LoadedBg = bg;
        });
    }

    /// <summary>The featured weapon's details, without their buttons.</summary>
    protected virtual void OnClickBtnLookEquip()
    {
        if (Row is not { } row) return;
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI,
            new EquipDynamicData { EquipId = row.TargetId, Quality = row.TargetQuality }, EquipInfoUIType.NoBottomBtn);
    }

    /// <summary>Hides the page, drops its background and releases its resource group.</summary>
    public virtual void ClosePanel()
    {
        if (!this) return;
        GameObject.SetActive(false);
        if (LoadedBg is not null && LoadedBg) EngineObject.Destroy(LoadedBg);
        LoadedBg = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
