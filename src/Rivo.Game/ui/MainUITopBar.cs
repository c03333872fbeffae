/*
 * Copies the player's profile, level, energy and currencies from the static game systems into
 * labels and images that Awake looks up in the template. After that, events drive the display: a
 * currency event rewrites one value, while enabling the bar, Init or a language change rewrites
 * them all. Only the energy countdown is polled, in Update. The close list is static, so a screen
 * can register through AddNeedCloseUI without a reference to the bar, and the energy and shop
 * buttons empty it through DoCloseNeedCloseUIs once they have started their own navigation.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Shop;
using Rivo.Game.Social;

namespace Rivo.Game.Ui;

/// <summary>
/// The bar above every tab: head, name, level with its experience bar, energy with its recovery countdown,
/// coin and diamond (talent points or role experience in place of energy on some tabs), and the static list of
/// screens closed together before the bar navigates elsewhere.
/// </summary>
public class MainUITopBar : MenuScreen
{
    public Slider? SliderPlayerLevelExp;
    public Text? TextPlayerLevelExp, TextPlayerLevel, TextName, TextEnergy, TextEnergyTimer, TextTalentPoint, TextRoleExp, TextCoin, TextDiamond;
    public Image? ImgHeadIcon, ImgEnergy, ImgTalentPoint, ImgRoleExp, ImgCoin, ImgDiamond;
    public GameObject? GroupEnergy, GroupTalentPoint, GroupRoleExp, GroupName;

    private static readonly List<GameObject> needCloseUIs = new();
    /// <summary>
    /// Reused snapshot buffer of DoCloseNeedCloseUIs. A screen's deactivation must not call that
    /// method again, because the nested call would change this list while it is being enumerated.
    /// </summary>
    private static readonly List<GameObject> needCloseUIsTemp = new();

    protected override void Awake()
    {
        // Each field's own name is the element name searched for, so renaming a field means
        // renaming the template element too. An element that is not found leaves its field null,
        // which the update methods check.
        SliderPlayerLevelExp = Get<Slider>(nameof(SliderPlayerLevelExp));
        TextPlayerLevelExp = Get<Text>(nameof(TextPlayerLevelExp));
        TextPlayerLevel = Get<Text>(nameof(TextPlayerLevel));
        TextName = Get<Text>(nameof(TextName));
        TextEnergy = Get<Text>(nameof(TextEnergy));
        TextEnergyTimer = Get<Text>(nameof(TextEnergyTimer));
        TextTalentPoint = Get<Text>(nameof(TextTalentPoint));
        TextRoleExp = Get<Text>(nameof(TextRoleExp));
        TextCoin = Get<Text>(nameof(TextCoin));
        TextDiamond = Get<Text>(nameof(TextDiamond));
        ImgHeadIcon = Get<Image>(nameof(ImgHeadIcon));
        ImgEnergy = Get<Image>(nameof(ImgEnergy));
        ImgTalentPoint = Get<Image>(nameof(ImgTalentPoint));
        ImgRoleExp = Get<Image>(nameof(ImgRoleExp));
        ImgCoin = Get<Image>(nameof(ImgCoin));
        ImgDiamond = Get<Image>(nameof(ImgDiamond));
        GroupEnergy = Element(nameof(GroupEnergy));
        GroupTalentPoint = Element(nameof(GroupTalentPoint));
        GroupRoleExp = Element(nameof(GroupRoleExp));
        GroupName = Element(nameof(GroupName));

        Bind("BtnUserInfo", () => ScreenEvents.Raise("EventOpenPlayerInfoUI"));
        Bind("BtnAddEnergy", () =>
        {
            ScreenEvents.Raise("EventOpenEnergyPopUpUI");
            DoCloseNeedCloseUIs();
        });
        Bind("BtnAddCoin", GoToShop);
        Bind("BtnAddDiamond", GoToShop);

        // Listen also records how to remove each handler, and the base OnDestroy runs those
        // removals, so a subclass override of OnDestroy has to call the base.
        Listen<CurrencyType>(GameEvents.UpdateCurrency, UpdateCurrency);
        Listen(GameEvents.UpdateCurrencyAll, UpdateCurrencyAll);
        Listen<bool>(GameEvents.ShowTalentPointCurrency, ShowTalentPointCurrency);
        Listen<bool>(GameEvents.ShowRoleExpCurrency, ShowRoleExpCurrency);
        Listen(Texts.EventOnChangeLanguage, UpdateCurrencyAll);
        Listen(Texts.EventUpdateUserName, UpdateUserName);
        Listen(Texts.EventUpdateUserHeadIcon, UpdateUserHeadIcon);
    }

    protected override void OnEnable() => UpdateCurrencyAll();

    private static void GoToShop()
    {
        // A locked shop only shows the tip and returns early, so the listed screens stay open when
        // no navigation happens.
        if (!GameHelper.CheckModuleOpen(ModuleType.Shop))
        {
            MainUI.ShowLockedTip(ModuleType.Shop);
            return;
        }
        GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, 4, null);
        DoCloseNeedCloseUIs();
    }

    public void Init()
    {
        if (TextEnergyTimer is not null) TextEnergyTimer.Value = string.Empty;
        UpdateCurrencyAll();
    }

    /// <summary>
    /// The countdown is blank when energy is at or above the maximum, or when the timer has no time
    /// left.
    /// </summary>
    protected override void Update()
    {
        if (TextEnergyTimer is null) return;
        float timer = EnergySystem.RunningTimer;
        TextEnergyTimer.Value = EnergySystem.Energy < StaticDatas.MaxEnergy && timer > 0f ? MathUtils.SecondToMS(timer) : string.Empty;
    }

    public void UpdateCurrencyAll()
    {
        UpdateUserHeadIcon();
        UpdateUserLevel();
        UpdateUserName();
        // UserExp is not in this list because UpdateUserLevel above already covers it.
        foreach (var t in new[] { CurrencyType.Coin, CurrencyType.Diamond, CurrencyType.Energy, CurrencyType.TalentPoint, CurrencyType.RoleExp })
            UpdateCurrency(t);
    }

    public void UpdateUserHeadIcon()
    {
        // An icon id without head info leaves the current picture in place.
        if (PlayerInfoSystem.GetPlayerHeadInfo(UserData.HeadIconId) is { } head)
            GameHelper.LoadSprite(ImgHeadIcon, head.IconPath, 0);
    }

    public void UpdateUserLevel()
    {
        int level = UserLevelSystem.UserLevel;
        int exp = UserLevelSystem.UserLevelSurplusExp;
        int need = UserLevelSystem.GetUserLevelExp(level);
        if (TextPlayerLevel is not null) TextPlayerLevel.Value = level.ToString();
        // The cast forces a fractional division: 30 of 120 gives 0.25, where integers would give
        // 0. A need of 0 skips the division and empties the bar.
        if (SliderPlayerLevelExp is not null) SliderPlayerLevelExp.Value = need > 0 ? exp / (float)need : 0f;
        if (TextPlayerLevelExp is not null) TextPlayerLevelExp.Value = exp + "/" + need;
    }

    public void UpdateUserName()
    {
        if (TextName is not null) TextName.Value = UserData.UserName ?? string.Empty;
    }

    /// <summary>
    /// Rewrites the one display that belongs to the type; a type without a case changes nothing.
    /// </summary>
    public void UpdateCurrency(CurrencyType type)
    {
        switch (type)
        {
            case CurrencyType.Coin: Show(TextCoin, "TextCoin", MathUtils.GetSpecialUnitNumber(UserData.Coin, 4)); break;
            case CurrencyType.Diamond: Show(TextDiamond, "TextDiamond", UserData.Diamond.ToString()); break;
            case CurrencyType.Energy: Show(TextEnergy, "TextEnergy", EnergySystem.Energy + "/" + StaticDatas.MaxEnergy); break;
            case CurrencyType.UserExp: UpdateUserLevel(); break;
            case CurrencyType.TalentPoint: Show(TextTalentPoint, "TextTalentPoint", TalentSystem.OwnedTalentPoint.ToString()); break;
            case CurrencyType.RoleExp: Show(TextRoleExp, "TextRoleExp", UserData.RoleExp.ToString()); break;
        }

        static void Show(Text? label, string name, string text)
        {
            // A missing label is logged by name instead of throwing, so the remaining currencies
            // of a full refresh are still written.
            if (label is null) Log.Error(name + " is null");
            else label.Value = text;
        }
    }

    /// <summary>
    /// This and ShowRoleExpCurrency both set GroupEnergy, so the later call decides whether energy
    /// shows. When swapping one for the other, hide the old group first: a closing call with false
    /// brings energy back.
    /// </summary>
    public void ShowTalentPointCurrency(bool show)
    {
        if (GroupTalentPoint) GroupTalentPoint!.SetActive(show);
        if (GroupEnergy) GroupEnergy!.SetActive(!show);
    }

    public void ShowRoleExpCurrency(bool show)
    {
        if (GroupRoleExp) GroupRoleExp!.SetActive(show);
        if (GroupEnergy) GroupEnergy!.SetActive(!show);
    }

    /// <summary>Puts a screen on the list closed before the bar navigates elsewhere (once).</summary>
    public static void AddNeedCloseUI(GameObject screen)
    {
        if (!needCloseUIs.Contains(screen)) needCloseUIs.Add(screen);
    }

    /// <summary>
    /// Does nothing when the screen is not listed, so it can be called again after the list was
    /// emptied.
    /// </summary>
    public static void RemoveNeedCloseUI(GameObject screen) => needCloseUIs.Remove(screen);

    /// <summary>The screens currently on the close list, in order.</summary>
    public static IReadOnlyList<GameObject> NeedCloseUIs => needCloseUIs;

    /// <summary>
    /// Deactivates every listed screen that still exists. A screen removes itself from the list when it is
    /// deactivated, so the loop runs over a snapshot, never over the live list.
    /// </summary>
    public static void DoCloseNeedCloseUIs()
    {
        needCloseUIsTemp.Clear();
        needCloseUIsTemp.AddRange(needCloseUIs);
        foreach (var go in needCloseUIsTemp)
            if (go) go.SetActive(false);
        needCloseUIsTemp.Clear();
        // Drops what is left: destroyed objects, and screens that did not remove themselves when
        // deactivated.
        needCloseUIs.Clear();
    }
}
