/*
 * Drives the role screen around one selected role. Init builds the member cells and calls
 * UpdateActor, the central redraw, which sets selectedActor, selectedTroop and actorStar from an
 * id and refreshes texts, buttons, skill cells and figure from them. The upgrade clicks send an
 * operation to the server; a successful reply updates TroopSystem, then comes back through
 * UpdateActor and RefreshUpgradeItems. The _levelTab flag decides which tab's controls
 * UpdateCanLevelUp and UpdateCanStarUp may show. Awake must run before Init, since it takes the
 * resource group id used by the sprite and figure loads.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The role screen: every role along the bottom, the shown one on its stage with name, stars, attack, health, level
/// and star skills; the player unlocks a role, makes it the battle role, and raises its level and star in the upgrade
/// panel. Every change is the server's: the screen sends the operation and shows the profile its reply brings.
/// </summary>
public sealed class SpyUI : MenuScreen
{
    /// <summary>
    /// Null until UpdateActor finds a role, and again at the start of Init; the updaters and click
    /// handlers return early while it is null.
    /// </summary>
    public ActorInfo? selectedActor;
    /// <summary>
    /// Null when the troop table has no row for the role; attack and health then read 0.
    /// </summary>
    public TroopInfo? selectedTroop;
    /// <summary>
    /// Counted from zero: at 0 one star icon is already lit, and step k of the upgrade panel is
    /// unlocked from star k - 1.
    /// </summary>
    public int actorStar;
    public readonly List<GroupSpyMemberInfoItem> memberItems = new();
    public readonly List<GroupSpySkillItem> skillItems = new();
    public readonly List<GroupUpLevelInfoItem> levelItems = new();
    public readonly List<GroupUpStarInfoItem> starItems = new();
    private int cacheResGroupId = -1;
    /// <summary>
    /// The upgrade panel's current tab: true for level-up, false for star-up. Set it through
    /// ShowLevelUpContent or ShowStarUpContent, which also redraw what depends on it.
    /// </summary>
    private bool _levelTab = true;

    /// <summary>Whether the upgrade panel is open.</summary>
    public bool IsUpgradeOpen => Element("GroupUpgradeActor")?.ActiveSelf == true;

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnCloseUI", Close);
        Bind("BtnActorDesc", SwapDescription);
        Bind("BtnUse", OnClickBtnUse);
        Bind("BtnUnlock", () =>
        {
            if (selectedActor is { } a) EventDispatcher.TriggerEvent(Texts.EventOpenSpyIsUnlockUI, a.Id);
        });
        Bind("BtnChangeSkin", OnClickChangeSkin);
        Bind("BtnUpgrade", OpenUpgrade);
        Bind("BtnCloseUpgrade", CloseUpgrade);
        Bind("BtnTabLevelUp", ShowLevelUpContent);
        Bind("BtnTabStarUp", () =>
        {
            ShowStarUpContent();
            GuideManager.OnGuideEvent(GuideEvent.OnClickActorStarUpTab);
        });
        Bind("BtnLevelUp", OnClickBtnLevelUp);
        Bind("BtnStarUp", OnClickBtnStarUp);
        RegisterGuideObjects();
    }

    private void RegisterGuideObjects()
    {
        if (Element("BtnUpgrade") is { } up) GuideManager.GuideObjectDic[GuideObject.ActorUpgradeBtn] = up;
        if (Element("BtnTabStarUp") is { } tab) GuideManager.GuideObjectDic[GuideObject.ActorStarUpTab] = tab;
        if (Element("BtnStarUp") is { } star) GuideManager.GuideObjectDic[GuideObject.ActorStarUpBtn] = star;
    }

    /// <summary>
    /// The listeners added in OnEnable, kept because one of them is a lambda: removal needs the
    /// same delegate, and writing the lambda again in OnDisable would make a different one.
    /// </summary>
    private readonly List<(string Event, Action<int> Handler)> _idListeners = new();

    protected override void OnEnable()
    {
        AddIdListener(Texts.EventOnSelectActor, UpdateActor);
        AddIdListener(Texts.EventOnUnlockActor, UpdateActor);
        AddIdListener(Texts.EventOnSelectActorSkin, UpdateActorSkin);
        // The id in the event is ignored and the shown role is dressed again; with no role
        // selected, 0 is passed and UpdateActorSkin finds no match.
        AddIdListener(Texts.EventOnUnlockActorSkin, _ => UpdateActorSkin(selectedActor?.Id ?? 0));
        EventDispatcher.AddEventListener(Texts.EventUpdateUsingActor, RefreshMembers);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, RefreshMembers);
        MainUITopBar.AddNeedCloseUI(GameObject);
        GameEventManager.TriggerEvent(GameEvents.ShowRoleExpCurrency, true);
    }

    protected override void OnDisable()
    {
        foreach (var (ev, handler) in _idListeners) EventDispatcher.RemoveEventListener(ev, handler);
        _idListeners.Clear();
        EventDispatcher.RemoveEventListener(Texts.EventUpdateUsingActor, RefreshMembers);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, RefreshMembers);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
        GameEventManager.TriggerEvent(GameEvents.ShowRoleExpCurrency, false);
    }

    private void AddIdListener(string ev, Action<int> handler)
    {
        EventDispatcher.AddEventListener(ev, handler);
        _idListeners.Add((ev, handler));
    }

    /// <summary>Shows the selected role in overview mode with a cell for every role in table order.</summary>
    public void Init()
    {
        RoleLooks.Register();
        // Clearing the selection makes the UpdateActor call below see a changed role, so the skill
        // cells are rebuilt and the figure is loaded even when the same role was shown last time.
        selectedActor = null;
        SetShown("BtnChangeSkin", false);
        // Must come before UpdateActor: it hides the upgrade panel, and ArrangeButtons skips the
        // row while that panel is active. With no role selected yet it leaves the locked and
        // unlocked groups for UpdateActor to set.
        ShowOverview(true);
        if (Element("GroupActors") is { } actors) actors.RectTransform().AnchoredPosition = new System.Numerics.Vector2(0, -260);
        MakeMembers();
        SetShown("GroupBlock", false);
        UpdateActor(TroopSystem.SelectedTroopId);
        // Removing first keeps a repeated Init from registering Close twice. This listener lives
        // outside OnEnable and OnDisable, so it stays in place while the screen is hidden for
        // dressing up; Close takes it off.
        EventDispatcher.RemoveEventListener(Texts.EventCloseSpyUI, Close);
        EventDispatcher.AddEventListener(Texts.EventCloseSpyUI, Close);
    }

    private void MakeMembers()
    {
        // Cells of an earlier Init are destroyed first, otherwise the list would show each role
        // twice.
        foreach (var item in memberItems)
            if (item) EngineObject.Destroy(item.GameObject);
        memberItems.Clear();
        if (Element("EquipItemParent") is not { } parent) return;
        foreach (var role in TroopSystem.ActorInfos ?? new List<ActorInfo>())
        {
            var cell = Resources.Instantiate(GroupSpyMemberInfoItem.Path, parent.Transform)?.GetComponent<GroupSpyMemberInfoItem>();
            // A missing template would fail for the next roles too, so the loop logs once and
            // stops instead of repeating the error per role.
            if (cell is null)
            {
                Log.Error("[SpyUI] the role cell template " + GroupSpyMemberInfoItem.Path + " is missing");
                return;
            }
            // The cell gets UpdateActor as its callback, which is how a choice in the list reaches
            // the screen.
            cell.Init(role, cacheResGroupId, UpdateActor);
            memberItems.Add(cell);
        }
    }

    private void RefreshMembers()
    {
        // Each cell is told the selected id so it can compare it with its own; 0 stands for no
        // selection.
        foreach (var item in memberItems)
            if (item) item.Refresh(selectedActor?.Id ?? 0);
    }

    /// <summary>Shows the role of that id (nothing changes for an unknown one).</summary>
    public void UpdateActor(int troopId)
    {
        // Worked out before selectedActor is overwritten below. It separates a switch of role,
        // which rebuilds skill cells and figure, from a redraw of the same role after an upgrade.
        bool changed = selectedActor is null || selectedActor.Id != troopId;
        bool owned = TroopSystem.CheckTroopOwned(troopId);
        SetShown("GroupStars", owned);
        SetShown("GroupActorProperties", true);
        SetShown("GroupActorDesc", false);
        var actor = TroopSystem.GetActorInfo(troopId);
        // An unknown id stops here, so the selection, name and buttons stay those of the earlier
        // role.
        if (actor is null) return;
        selectedActor = actor;
        selectedTroop = GameDataManager.TroopInfoDic?.GetValueOrDefault(troopId);
        actorStar = TroopSystem.GetTroopStar(troopId);
        // Star 2 lights GroupStar0 to GroupStar2, three icons; star 5 lights all six.
        for (int i = 0; i < 6; i++) SetShown("GroupStar" + i, i <= actorStar);
        SetText("TextActorName", actor.RealName ?? "");
        SetText("TextActorDesc", actor.RealDesc ?? "");
        SetShown("ImgS", actor.IsS);
        SetShown("BtnUse", owned && troopId != TroopSystem.SelectedTroopId);
        SetShown("BtnChangeSkin", owned);
        SetShown("GroupLocked", !owned);
        SetShown("GroupUnlocked", owned);
        // Called after the three entries of the row have been shown or hidden above, because the
        // layout counts the active ones.
        ArrangeButtons();
        SetText("TextUnlockDesc", actor.RealUnlockDesc ?? "");
        // The unlock button needs at least one way to get the role: pieces, diamonds or a store
        // product. Without one, the description text alone explains how it is had.
        SetShown("BtnUnlock", !owned && (actor.UnlockPieceCount > 0 || actor.UnlockDiamondCount > 0 || !string.IsNullOrEmpty(actor.UnlockPurchasePId)));
        UpdateCanLevelUp();
        UpdateCanStarUp();
        // For the same role the existing skill cells stay and just take the new star, since the
        // role's skills are the same; MakeSkillItems passes the star itself when it builds new
        // ones.
        if (changed) MakeSkillItems(actor);
        else foreach (var item in skillItems) item.SetStar(actorStar);
        UpdateBaseProperties(owned);
        // A level or star change does not rebuild the figure. Changes of worn parts arrive through
        // UpdateActorSkin instead.
        if (changed) LoadAvatar();
        RefreshMembers();
    }

    private void MakeSkillItems(ActorInfo actor)
    {
        foreach (var item in skillItems)
            if (item) EngineObject.Destroy(item.GameObject);
        skillItems.Clear();
        // The old cells are already gone at this point, so a role without star skills shows an
        // empty list rather than the previous role's skills.
        if (Element("SkillItemsParent") is not { } parent || actor.StarSkillDic is null) return;
        foreach (var (star, skill) in actor.StarSkillDic)
        {
            var cell = Resources.Instantiate(GroupSpySkillItem.Path, parent.Transform)?.GetComponent<GroupSpySkillItem>();
            if (cell is null) return;
            cell.Init(star, skill, actorStar);
            skillItems.Add(cell);
        }
    }

    /// <summary>The avatar after a change of the shown role's worn parts.</summary>
    public void UpdateActorSkin(int troopId)
    {
        // A change to a role that is not on display needs no work now, because LoadAvatar reads
        // the worn parts afresh when that role is shown.
        if (selectedActor is { } a && a.Id == troopId) LoadAvatar();
    }

    private TurnableRoleView? _view;
    /// <summary>The shown role's figure and the role it is of (0 for none).</summary>
    public GameObject? avatar;
    /// <summary>
    /// Meaningful only while avatar is set; LoadAvatar tests avatar first, so a value left from a
    /// destroyed figure is not used.
    /// </summary>
    private int _avatarRole;

    /// <summary>
    /// The shown role's figure on the stage, dressed in its worn parts with its show triggers and the main weapon: made
    /// again for another role, re-dressed in place for the same one.
    /// </summary>
    public void LoadAvatar()
    {
        if (selectedActor is null) return;
        // The view is set up once, on the first load that finds the picture, and reused for later
        // roles. An existing TurnableRoleView component is taken before a new one is added.
        if (_view is null && Get<Image>("AvatarParent") is { } picture)
        {
            _view = picture.GameObject.GetComponent<TurnableRoleView>() ?? picture.GameObject.AddComponent<TurnableRoleView>();
            _view.Setup(picture);
            // the stage disc behind shows through where the figure is not
            if (_view.CameraAvatar is { } cam) cam.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        }
        int id = selectedActor.Id;
        var slots = SkinSystem.GetActorUsedParts(id);
        // The same role keeps its figure and only has its parts swapped, after which the view is
        // marked dirty so that the picture follows the change.
        if (avatar && _avatarRole == id)
        {
            AvatarSystem.UpdateAvatar(avatar, id, slots, false, true, -1);
            _view?.MarkDirty();
            return;
        }
        if (avatar) EngineObject.Destroy(avatar!);
        // Cleared before the build, so if LoadAvatar below returns nothing the field does not
        // point at the destroyed figure and the next call tries again.
        avatar = null;
        var built = GameHelper.LoadAvatar(id, slots, _view?.AvatarParent, true, true, TroopSystem.GetPlayerShowTriggerIds(id, slots, null), cacheResGroupId);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadAvatar: actorId={0} selectedTroop.Id={1}", id, selectedTroop?.Id ?? 0));
        if (built is null) return;
        avatar = built.GameObject;
        _avatarRole = id;
        // The model and the weapon are attached only for a newly built figure; the in-place path
        // above returns before reaching them.
        _view?.SetModel(avatar.Transform);
        GameHelper.LoadAvatarWeapon(UserData.MainEquipId, 0, built, avatar.Transform, 0f, cacheResGroupId);
    }

    /// <summary>Level-up controls: the next row's costs, red when short, or the reason the level stops.</summary>
    public void UpdateCanLevelUp()
    {
        if (selectedActor is not { } actor) return;
        int id = actor.Id;
        bool atCap = TroopSystem.CheckTroopMaxLevel(id);
        // The controls and the cap text exclude each other, and both stay hidden on the star-up
        // tab. That is why a tab switch has to run this method again.
        SetShown("GroupLevelUp", !atCap && _levelTab);
        SetShown("TextMaxLevel", atCap && _levelTab);
        // Two caps are told apart: the role's real top level, and a level held back by the
        // player's own level, which can still rise.
        if (atCap) SetText("TextMaxLevel", TroopSystem.CheckTroopRealMaxLevel(id) ? Texts.String_MaxLevel : Texts.String_LevelEqualToUserLevelTips);
        else if (TroopSystem.GetTroopNextLevelInfo(id) is { } row)
        {
            SetCost("TextCoin", row.Coin, UserData.Coin);
            SetCost("TextRoleExp", row.RoleExp, UserData.RoleExp);
        }
        bool canLevel = TroopSystem.CheckTroopCanUpgrade(id);
        // UpdateCanStarUp sets this same marker from the same two checks, so it comes out alike
        // whichever method runs last.
        SetShown("GroupCanUpgrade", canLevel || TroopSystem.CheckTroopCanStarUp(id));
        SetShown("GroupCanLevelUp", canLevel);
    }

    private void SetCost(string name, int cost, int held)
    {
        if (Get<Text>(name) is not { } t) return;
        t.Value = "x" + cost.ToString(CultureInfo.InvariantCulture);
        // Only a real shortage is red: with a cost of 500, holding 499 is red and holding 500 is
        // normal.
        t.Color = held < cost ? ScreenKit.Danger : ScreenKit.TextMain;
    }

    /// <summary>Star-up controls: the pieces held against the next star's cost, or the top star reached.</summary>
    public void UpdateCanStarUp()
    {
        if (selectedActor is not { } actor) return;
        int id = actor.Id;
        bool top = TroopSystem.CheckTroopMaxStar(id);
        SetShown("GroupStarUp", !top && !_levelTab);
        SetShown("TextMaxStar", top && !_levelTab);
        if (top) SetText("TextMaxStar", Texts.String_MaxStar);
        else if (actor.StarUpCostPieceCount is { } costs)
        {
            // The current star is the index of the next step's cost: with costs 10, 20, 40, star 0
            // needs 10 and star 1 needs 20. The clamp keeps a star past the list on its last cost.
            int star = Math.Clamp(TroopSystem.GetTroopStar(id), 0, costs.Count - 1);
            int need = costs[star];
            int held = TroopSystem.GetTroopPieceCount(id);
            string heldText = held.ToString(CultureInfo.InvariantCulture);
            SetText("TextActorPiece", "x" + (held < need ? "<color=red>" + heldText + "</color>" : heldText) + "/" + need.ToString(CultureInfo.InvariantCulture));
            GameHelper.LoadSprite(Get<Image>("ImgActorPiece"), Texts.RolePieceIconPath + id.ToString(CultureInfo.InvariantCulture), cacheResGroupId);
        }
        bool canStar = TroopSystem.CheckTroopCanStarUp(id);
        SetShown("GroupCanUpgrade", canStar || TroopSystem.CheckTroopCanUpgrade(id));
        SetShown("GroupCanStarUp", canStar);
    }

    /// <summary>Level as shown level over its cap, and the panel's attack and health.</summary>
    public void UpdateBaseProperties(bool owned)
    {
        if (selectedActor is not { } actor) return;
        // The stored level counts from zero, so level 0 of an owned role reads 1; a role not owned
        // reads 0.
        int shown = owned ? TroopSystem.GetTroopLevel(actor.Id) + 1 : 0;
        // The lower of two limits. With 30 level rows the top shown level is 31, one more than the
        // rows because the first level needs none; a player at level 12 sees a cap of 12.
        int cap = Math.Min(UserLevelSystem.UserLevel, (TroopSystem.TroopLevelInfos?.Count ?? 0) + 1);
        SetText("TextLevel", shown.ToString(CultureInfo.InvariantCulture) + "/" + cap.ToString(CultureInfo.InvariantCulture));
        int hp = 0, attack = 0;
        if (selectedTroop is not null) TroopSystem.GetTroopShownHpAndAttack(selectedTroop, out hp, out attack);
        SetText("TextAttack", attack.ToString(CultureInfo.InvariantCulture));
        SetText("TextHp", hp.ToString(CultureInfo.InvariantCulture));
    }

    private void SwapDescription()
    {
        // The two groups take turns: whichever the description's state says is hidden gets shown.
        // UpdateActor always returns to the properties.
        bool desc = Element("GroupActorDesc")?.ActiveSelf == true;
        SetShown("GroupActorDesc", !desc);
        SetShown("GroupActorProperties", desc);
    }

    private void OnClickBtnUse()
    {
        if (selectedActor is not { } actor) return;
        // Hidden before the request goes out, so it cannot be pressed again while waiting; the
        // UpdateActor call in the callback decides whether it returns.
        SetShown("BtnUse", false);
        ArrangeButtons();
        TroopSystem.UpdateSelectedActor(actor.Id, () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventUpdateUsingActor);
            // Redraws the role on display at that moment, which may differ from the one sent if
            // the player has picked another meanwhile.
            if (selectedActor is { } shown) UpdateActor(shown.Id);
        });
    }

    private void ShowOverview(bool overview)
    {
        SetShown("GroupBottomAllActorList", overview);
        SetShown("GroupBottomActor", overview);
        // Has to be set before the ArrangeButtons call at the end, which reads this group's state
        // to decide whether the row may be laid out.
        SetShown("GroupUpgradeActor", !overview);
        SetShown("GroupBottomUpgradeActor", !overview);
        // the panel covers the lower half: the buttons under it step aside
        SetShown("GroupSkills", overview);
        SetShown("BtnUse", overview && selectedActor is { } a && TroopSystem.CheckTroopOwned(a.Id) && a.Id != TroopSystem.SelectedTroopId);
        // Opening the panel hides both groups whatever the ownership; returning to the overview
        // works out again which of the two applies.
        if (!overview)
        {
            SetShown("GroupUnlocked", false);
            SetShown("GroupLocked", false);
        }
        else if (selectedActor is { } s)
        {
            bool owned = TroopSystem.CheckTroopOwned(s.Id);
            SetShown("GroupUnlocked", owned);
            SetShown("GroupLocked", !owned);
        }
        ArrangeButtons();
    }

    /// <summary>The distance between two neighbours of the button row (dress-up, upgrade, send to battle).</summary>
    public const float ButtonSpacing = 330f;

    /// <summary>The shown buttons of the row, in their order, stand centred under the role: no gap where a hidden one would be.</summary>
    private void ArrangeButtons()
    {
        if (Element("GroupUpgradeActor") is { ActiveSelf: true }) return; // the upgrade panel lies over the row
        var row = new[] { "BtnChangeSkin", "GroupUnlocked", "BtnUse" }
            .Select(Element).Where(g => g is not null && g.ActiveSelf).Select(g => g!.RectTransform()).ToList();
        // Offsets are centred on zero: three buttons stand at -330, 0 and 330, two at -165 and
        // 165, and a single one at 0. Each keeps its own height.
        for (int i = 0; i < row.Count; i++)
            row[i].AnchoredPosition = new System.Numerics.Vector2((i - (row.Count - 1) / 2f) * ButtonSpacing, row[i].AnchoredPosition.Y);
    }

    /// <summary>Opens the upgrade panel on its level-up tab with the shown role's level and star steps.</summary>
    public void OpenUpgrade()
    {
        if (selectedActor is not { } actor) return;
        ShowOverview(false);
        // Resets the tab, so the panel opens on level-up even if it was closed on star-up.
        ShowLevelUpContent();
        foreach (var item in levelItems)
            if (item) EngineObject.Destroy(item.GameObject);
        levelItems.Clear();
        int level = TroopSystem.GetTroopLevel(actor.Id);
        if (Element("LevelItemParent") is { } levels && actor.LevelBuffDic is { } levelBuffs)
            foreach (var (k, buff) in levelBuffs)
                if (Resources.Instantiate(GroupUpLevelInfoItem.Path, levels.Transform)?.GetComponent<GroupUpLevelInfoItem>() is { } cell)
                {
                    // Step k is open once the shown level, which is the stored level plus one,
                    // reaches k: step 5 opens at stored level 4.
                    cell.Init(k, buff, level >= k - 1);
                    levelItems.Add(cell);
                }
        foreach (var item in starItems)
            if (item) EngineObject.Destroy(item.GameObject);
        starItems.Clear();
        if (Element("StarItemParent") is { } stars)
            for (int k = 1; k <= actor.MaxStar + 1; k++)
                if (Resources.Instantiate(GroupUpStarInfoItem.Path, stars.Transform)?.GetComponent<GroupUpStarInfoItem>() is { } cell)
                {
                    cell.Init(k, StarStepText(actor, k), actorStar >= k - 1);
                    starItems.Add(cell);
                }
        GuideManager.OnGuideEvent(GuideEvent.OnClickActorUpgradeBtn);
    }

    /// <summary>A star step's text: its skill's name and description, then its bonus; empty for a step with neither.</summary>
    public static string StarStepText(ActorInfo actor, int k)
    {
        // A step with both parts gives the skill name, skill description and bonus on three lines,
        // each ended by a line break; a step with only a bonus gives one line.
        var text = "";
        if (actor.StarSkillDic?.GetValueOrDefault(k) is { } skill) text += skill.RealName + "\n" + skill.RealDesc + "\n";
        if (actor.StarBuffDic?.GetValueOrDefault(k) is { } buff) text += buff.RealDesc + "\n";
        return text;
    }

    public void CloseUpgrade() => ShowOverview(true);

    public void ShowLevelUpContent()
    {
        _levelTab = true;
        ShowTab();
    }

    public void ShowStarUpContent()
    {
        _levelTab = false;
        ShowTab();
    }

    private void ShowTab()
    {
        SetShown("GroupLevelItems", _levelTab);
        SetShown("GroupStarItems", !_levelTab);
        SetShown("ImgBgLightLevelUp", _levelTab);
        SetShown("ImgBgDarkLevelUp", !_levelTab);
        SetShown("ImgBgLightStarUp", !_levelTab);
        SetShown("ImgBgDarkStarUp", _levelTab);
        // Both updaters run because each also hides its own controls when the other tab is active;
        // calling just one would leave the old tab's controls on screen.
        UpdateCanLevelUp();
        UpdateCanStarUp();
    }

    private void OnClickBtnLevelUp()
    {
        if (selectedActor is not { } actor) return;
        int id = actor.Id;
        if (TroopSystem.CheckTroopCanUpgrade(id))
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            // The payload carries the level held before the upgrade, and id is captured, so the
            // reply is applied to the role that was clicked even if the selection has moved.
            UserData.DoEquipHandler(TroopSystem.UpgradeTroopLevelHandler, TroopSystem.ProgressPayload(id, TroopSystem.GetTroopLevel(id)), "升级角色", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    Tip(Texts.String_RequestFailed);
                    return;
                }
                // Comes before the redraw, because UpdateActor and RefreshUpgradeItems read the
                // level and the next costs from TroopSystem again.
                TroopSystem.UpgradeTroopLevel(id);
                UpdateActor(id);
                // UpdateActor does not touch the panel's step cells, so they are refreshed
                // separately.
                RefreshUpgradeItems();
                EventDispatcher.TriggerEvent(Texts.EventUnlockLevelBuff, TroopSystem.GetTroopLevel(id));
                EventDispatcher.TriggerEvent(Texts.EventUpdateUsingActor);
            });
            return;
        }
        // Reached only when the upgrade check fails. A null reason leaves the click without a tip.
        var tip = LevelUpRefusal(id);
        if (tip is not null) Tip(tip);
    }

    /// <summary>Why a level-up cannot be sent, in the order the player needs to know it; none when nothing explains it.</summary>
    public static string? LevelUpRefusal(int id)
    {
        if (TroopSystem.CheckTroopMaxLevel(id)) return Texts.String_MaxLevel;
        if (TroopSystem.GetTroopNextLevelInfo(id) is not { } row) return null;
        // Coins are checked before role experience, so a player short of both is told about coins
        // first.
        if (UserData.Coin < row.Coin) return Texts.String_NoCoinTip;
        if (UserData.RoleExp < row.RoleExp) return Texts.String_NoRoleExpTip;
        return null;
    }

    private void OnClickBtnStarUp()
    {
        if (selectedActor is not { } actor) return;
        int id = actor.Id;
        if (TroopSystem.CheckTroopCanStarUp(id))
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
            UserData.DoEquipHandler(TroopSystem.UpgradeTroopStarHandler, TroopSystem.ProgressPayload(id, TroopSystem.GetTroopStar(id)), "升星角色", (ok, _) =>
            {
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                if (!ok)
                {
                    Tip(Texts.String_RequestFailed);
                    return;
                }
                TroopSystem.UpgradeTroopStar(id);
                UpdateActor(id);
                actorStar = TroopSystem.GetTroopStar(id);
                // Needs the new actorStar, which the star steps are compared with, so it must
                // follow the lines above.
                RefreshUpgradeItems();
                EventDispatcher.TriggerEvent(Texts.EventUnlockStarBuff, actorStar);
                EventDispatcher.TriggerEvent(Texts.EventUpdateUsingActor);
                GuideManager.OnGuideEvent(GuideEvent.OnClickActorStarUpBtn);
            });
            return;
        }
        // Any refusal other than the top star is explained as a lack of pieces.
        Tip(TroopSystem.CheckTroopMaxStar(id) ? Texts.String_MaxStar : Texts.String_NoRolePiece);
        // The guide is told of a refused click as well, while on the sending path it is told only
        // after a successful reply.
        GuideManager.OnGuideEvent(GuideEvent.OnClickActorStarUpBtn);
    }

    private void RefreshUpgradeItems()
    {
        if (selectedActor is not { } actor) return;
        int level = TroopSystem.GetTroopLevel(actor.Id);
        // The same rule as in OpenUpgrade, applied to the existing cells, so an upgrade does not
        // rebuild the list; keep the two in step.
        foreach (var item in levelItems) item.SetUnlocked(level >= item.Level - 1);
        foreach (var item in starItems) item.SetUnlocked(actorStar >= item.Star - 1);
    }

    /// <summary>Hides the role screen while the role is dressed; it comes back showing that role when the dress-up screen closes.</summary>
    private void OnClickChangeSkin()
    {
        if (selectedActor is not { } actor) return;
        // Copied so that the callback returns to the role that was dressed, whatever is selected
        // by then.
        int id = actor.Id;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent<int, Action?>(Texts.EventOpenDressUpUI, id, () =>
        {
            // The screen is activated before the redraw, so its listeners are back; UpdateActor
            // then catches up with changes of ownership, level or battle role made while it was
            // hidden.
            GameObject.SetActive(true);
            UpdateActor(id);
        });
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    public void Close()
    {
        // Undoes the registration made in Init; the next Init adds it again.
        EventDispatcher.RemoveEventListener(Texts.EventCloseSpyUI, Close);
        GameObject.SetActive(false);
    }
}
