/*
 * Runs the pop-up for one collection item, from drawing its state to asking the server to activate
 * it or raise its star. Init stores the item id and the close callback, loads the tables and calls
 * Refresh, which redraws everything from CollectionSystem for the current id. OnClickStarUp checks
 * the item locally, sends the request and, on success, recomputes the player's stats before it
 * refreshes. Refresh also runs when the collection data event arrives while the pop-up is visible.
 * The spawned lists and the cost cell belong to Refresh, which destroys and rebuilds them each
 * time.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>One property line of the collection detail: a name, the current value and the next (or "MAX").</summary>
public sealed class GroupPropertyInfo : MenuScreen
{
    /// <summary>
    /// At the maximum star the next value is ignored and "MAX" is written in its place.
    /// </summary>
    public void Init(string name, string current, string next, bool atMax)
    {
        SetText("TextName", name);
        SetText("TextCurrent", current);
        SetText("TextNext", atMax ? "MAX" : next);
    }
}

/// <summary>A skill or equipment icon the shown star's bonuses are limited to.</summary>
public sealed class GroupTargetSkill : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupTargetSkill";

    public void Init() { }
}

/// <summary>
/// The collection item's detail and star-up pop-up: name, quality, icon, suit progress, the stars, the health and attack
/// of this star and the next, the skills its bonuses are limited to, one line per star, and the fragment cost with the
/// button that activates the item or raises its star on the server.
/// </summary>
public sealed class CollectionInfoUI : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "CollectionInfoUI";

    public int collectionId;
    private Action? onFinished;
    /// <summary>
    /// Refresh destroys and refills these lists, so a reference taken from them is stale after the
    /// next redraw.
    /// </summary>
    public readonly List<GameObject> spawnedQualityItems = new();
    public readonly List<GameObject> spawnedRestrictionItems = new();
    public readonly List<GameObject> spawnedStars = new();
    public GroupRewardItem? spawnedCostItem;

    protected override void Awake()
    {
        BindButtons();
        Listen(Texts.EventUpdateCollectionData, OnUpdateCollectionData);
    }

    /// <summary>
    /// Called from both Awake and Init; clearing the listeners before adding keeps one handler per
    /// button, so a tap cannot send the request twice.
    /// </summary>
    private void BindButtons()
    {
        if (Get<Button>("BtnClose") is { } close)
        {
            // The handler plays the sound itself, so the button's own sound is switched off to
            // avoid hearing two.
            close.ClickSound = null;
            close.OnClick.RemoveAllListeners();
            close.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                Close();
            });
        }
        if (Get<Button>("BtnCost") is { } cost)
        {
            cost.ClickSound = null;
            cost.OnClick.RemoveAllListeners();
            cost.OnClick.AddListener(OnClickStarUp);
        }
    }

    public void Init(int id, Action? finished)
    {
        collectionId = id;
        onFinished = finished;
        // The tables have to be loaded before Refresh, which gives up at once when it finds no
        // record for the id.
        CollectionSystem.LoadStaticDatas();
        CollectionLooks.Register();
        BindButtons();
        SetShown("ImgIsS", false);
        // Hidden until Refresh has a template for the cost cell; without one, the cost group stays
        // hidden.
        SetShown("GroupUpStarsCosts", false);
        Refresh();
    }

    public void Refresh()
    {
        // An unknown id leaves the pop-up as it was drawn before.
        if (CollectionSystem.CollectionInfoDic?.GetValueOrDefault(collectionId) is not { } row) return;
        int id = row.Id;
        bool owned = CollectionSystem.CheckCollectionOwned(id);
        bool atMax = CollectionSystem.CheckCollectionMaxStar(id);
        int star = CollectionSystem.GetCollectionStar(id);
        int maxStar = CollectionSystem.GetCollectionMaxStar(id);
        int fragments = CollectionSystem.GetCollectionPieceCount(id);
        // The star to draw. An item not owned shows 0; an owned one is held within 1 to maxStar,
        // so with a maximum of 5 a stored 0 shows as 1 and a stored 7 as 5. When maxStar is below
        // 1 there is no upper limit and only negative values are cut to 0.
        int shown = !owned ? 0 : maxStar < 1 ? Math.Max(0, star) : Math.Clamp(star, 1, maxStar);
        // With a maximum of 5, shown 0 leads to 1, 3 leads to 4, and 5 stays at 5, so the lookup
        // below never asks for a star past the maximum.
        int next = maxStar < 1 ? shown : Math.Clamp(shown + 1, 1, maxStar);
        var inv = CultureInfo.InvariantCulture;

        var colour = CollectionUIHelper.GetQualityTextColor(row.Quality);
        if (Get<Text>("TextName") is { } name)
        {
            name.Value = row.RealName;
            name.Color = colour;
        }
        if (Get<Text>("TextQulityName") is { } quality)
        {
            quality.Value = CollectionUIHelper.GetQualityName(row.Quality);
            quality.Color = colour;
        }
        if (CollectionUIHelper.GetQualityBannerSprite(row.Quality) is { } banner && Get<Image>("ImgCollectBg") is { } bg) bg.Sprite = banner;
        if (!string.IsNullOrEmpty(row.IconPath)) GameHelper.LoadIconAsync(Get<Image>("ImgItemIcon"), row.IconPath, 0);

        var suit = CollectionSystem.GetSuitOf(id);
        SetText("TextSuitCount", suit is null ? "" : string.Format(inv, "{0}/{1}", CollectionSystem.GetSuitOwnedCount(suit.Id), CollectionSystem.GetSuitTotalCount(suit.Id)));
        SetShown("TextSuitName", suit is not null);
        SetText("TextSuitName", suit?.RealName ?? "");

        // star icons
        foreach (var s in spawnedStars)
            if (s) EngineObject.DestroyImmediate(s);
        spawnedStars.Clear();
        if (Element("GroupStars") is { } stars)
            for (int k = 1; k <= shown; k++)
                if (Resources.Instantiate(CollectionInfoUITemplate.StarPath, stars.Transform) is { } icon)
                {
                    icon.Name = "Star_" + k.ToString(inv);
                    icon.SetActive(true);
                    spawnedStars.Add(icon);
                }
        SetText("TextCurrentStar", shown.ToString(inv));
        SetText("TextNextStar", atMax ? "MAX" : next.ToString(inv));

        var starBuff = row.StarBuff;
        // Star 0 has no bonus, so an item not yet activated reads 0 now and the bonus of star 1 as
        // next: with 100 health at star 1, the line goes from 0 to 100.
        var cur = shown > 0 ? starBuff?.GetValueOrDefault(shown) : null;
        var nxt = starBuff?.GetValueOrDefault(atMax ? shown : next);
        // If the next star has no entry, the current value is repeated, and 0 is used when neither
        // exists.
        Get<GroupPropertyInfo>("GroupPropertyMaxHP")?.Init("最大生命", (cur?.MaxHP ?? 0).ToString(inv), (nxt?.MaxHP ?? cur?.MaxHP ?? 0).ToString(inv), atMax);
        Get<GroupPropertyInfo>("GroupPropertyDamage")?.Init("伤害", (cur?.Damage ?? 0).ToString(inv), (nxt?.Damage ?? cur?.Damage ?? 0).ToString(inv), atMax);

        SetShown("GroupMaxLevel", true);
        SetShown("GroupBtns", true);
        SetShown("BtnCost", true);
        // Stays clickable even at the maximum star or with too few fragments; OnClickStarUp then
        // answers with a tip that says why.
        if (Get<Button>("BtnCost") is { } btn) btn.Interactable = true;
        SetShown("ImgCostRedDot", CollectionSystem.CheckCollectionCanActivateOrStarUp(id));
        SetText("TextBtnCost", !owned ? Texts.String_Activate : atMax ? Texts.String_MaxStar : Texts.String_StarUp);
        SetText("TextCostTitle", owned ? Texts.String_StarUpCost : Texts.String_ActivateCost);

        // the fragment cost
        if (Element("GroupUpStarsCosts") is { } costs)
        {
            if (spawnedCostItem) EngineObject.DestroyImmediate(spawnedCostItem!.GameObject);
            spawnedCostItem = null;
            // Takes the template the menu already holds and loads it from resources only when
            // there is none.
            var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
            if (template is not null)
            {
                costs.SetActive(true);
                // Activation and star-up have separate prices; at the maximum there is nothing
                // left to pay, so the cost is 0.
                int cost = !owned ? CollectionSystem.GetCollectionActivateCost(id) : atMax ? 0 : CollectionSystem.GetCollectionStarUpCost(id);
                spawnedCostItem = template.Instantiate(costs.Transform).GetComponent<GroupRewardItem>();
                spawnedCostItem?.Init(new RewardInfo { Type = RewardType.CollectionFragment, ItemId = id, Quality = row.Quality, Count = cost }, 0);
                // Holding 12 of 20 gives a red 12 followed by /20, holding 25 gives "25/20", and
                // at the maximum only the held count is shown.
                string amount = atMax ? fragments.ToString(inv)
                    : fragments < cost ? "<color=red>" + fragments.ToString(inv) + "</color>/" + cost.ToString(inv)
                    : fragments.ToString(inv) + "/" + cost.ToString(inv);
                // Written after Init so that this held/cost text is the one that remains in the
                // cell.
                if (spawnedCostItem?.TextAmount is { } text) text.Value = amount;
                CostText = amount;
            }
        }

        // the skills and equipment the shown star's bonuses are limited to
        foreach (var go in spawnedRestrictionItems)
            if (go) EngineObject.DestroyImmediate(go);
        spawnedRestrictionItems.Clear();
        // Paths are collected from all buffs before any icon is made, so a skill named by two
        // buffs gets one icon. With no current star bonus the list stays empty and the group is
        // hidden.
        var paths = new List<string>();
        foreach (int buffId in cur?.BuffIds ?? new())
        {
            if (CollectionSystem.CollectionBuffInfoDic?.GetValueOrDefault(buffId) is not { } buff) continue;
            foreach (int skill in buff.LimitSkillIds ?? new())
                AddPath(paths, Texts.SkillIconDirPath + skill.ToString(inv));
            // A bound equipment id below 1 means no equipment; an unknown one, or one without an
            // icon path, adds nothing.
            if (buff.BindToEquipId >= 1 && EquipSystem.EquipInfoDic?.GetValueOrDefault(buff.BindToEquipId) is { IconPath: { Length: > 0 } equipIcon })
                AddPath(paths, equipIcon);
        }
        if (Element("GroupSkillIcons") is { } skills)
        {
            foreach (var path in paths)
                if (Resources.Instantiate(GroupTargetSkill.Path, skills.Transform) is { } icon)
                {
                    icon.SetActive(true);
                    GameHelper.LoadSprite(icon.Transform.FindDeep<Image>("ImgIcon"), path, 0);
                    spawnedRestrictionItems.Add(icon);
                }
            skills.SetActive(spawnedRestrictionItems.Count > 0);
        }

        // one line per star
        foreach (var go in spawnedQualityItems)
            if (go) EngineObject.DestroyImmediate(go);
        spawnedQualityItems.Clear();
        // This return ends the whole refresh, so anything that must be drawn without a star table
        // has to come before it.
        if (starBuff is null || Element("GroupQualityPropertyParent") is not { } lines) return;
        foreach (var (s, bonus) in starBuff.OrderBy(kv => kv.Key))
        {
            if (Resources.Instantiate(GroupQualityPropertyItem.Path, lines.Transform) is not { } line) break;
            line.SetActive(true);
            line.GetComponent<GroupQualityPropertyItem>()?.Init(owned && star >= s, row.Quality, bonus?.RealDesc, true, s.ToString(inv));
            spawnedQualityItems.Add(line);
        }
    }

    /// <summary>The cost cell's amount text as the last refresh wrote it.</summary>
    public string? CostText { get; private set; }

    /// <summary>
    /// Keeps the order of first appearance, which is the order of the icons on screen.
    /// </summary>
    private static void AddPath(List<string> paths, string path)
    {
        if (!paths.Contains(path)) paths.Add(path);
    }

    public bool CheckCanStarUp() => CollectionSystem.CheckCollectionCanStarUp(collectionId);

    public void OnClickStarUp()
    {
        ScreenKit.PlayButtonSound();
        // The checks and the request use the id as it was at the tap, whereas the Refresh in the
        // callback draws whatever item the pop-up holds by then.
        int id = collectionId;
        bool owned = CollectionSystem.CheckCollectionOwned(id);
        // The first match wins, so a maxed item gets the maximum-star message and not the one
        // about fragments. Otherwise the held fragments are checked for star-up or for activation,
        // depending on ownership. A tip ends the method before any request is sent.
        string? tip = owned && CollectionSystem.CheckCollectionMaxStar(id) ? Texts.String_MaxStar
            : owned && !CollectionSystem.CheckCollectionCanStarUp(id) ? Texts.String_CollectionPieceNotEnough
            : !owned && CollectionSystem.GetCollectionPieceCount(id) < CollectionSystem.GetCollectionActivateCost(id) ? Texts.String_CollectionPieceNotEnough
            : null;
        if (tip is not null)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, tip);
            return;
        }
        // Paired with the false in the callback, which is sent before the result is looked at, so
        // the loading sign goes away on failure too.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // One handler serves both activation and star-up; the same call with the item id is made
        // in either case.
        UserData.DoEquipHandler(CollectionSystem.UpgradeCollectionStarHandlerName, id.ToString(CultureInfo.InvariantCulture), "收藏品升星", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            // Only a running world has an actor to bring up to date. Its influence data is rebuilt
            // first and the player stats are updated after it.
            if (GameWorld.Instance is { } world && world)
            {
                TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, TroopSystem.UsingSelectedTroopId, world.ActorEquipBuffDic, world.SkillEquipBuffDic);
                EquipSystem.UpdatePlayerStats();
            }
            EventDispatcher.TriggerEvent(Texts.EventUpdateUsingActor);
            PlayerInfoSystem.SetPlayerMetadata(-1, -1);
            GameMenu.UpdateRedDot();
            // Comes last, so the pop-up is redrawn after the stats, metadata and menu red dot have
            // been brought up to date.
            Refresh();
        });
    }

    /// <summary>
    /// The object is only deactivated, so a later Init can use it again; the callback runs once it
    /// is already hidden.
    /// </summary>
    public void Close()
    {
        GameObject.SetActive(false);
        onFinished?.Invoke();
    }

    /// <summary>
    /// A hidden pop-up skips the redraw, since Init draws it afresh when it is opened.
    /// </summary>
    public void OnUpdateCollectionData()
    {
        if (GameObject.ActiveInHierarchy) Refresh();
    }
}
