using System.Collections;
using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>
/// The unlock popup: one icon with its name for each function opened since the profile was loaded; after a second
/// each icon flies to the button that now leads to its function, and the popup closes itself after two seconds.
/// </summary>
public sealed class UnlockModulesUI : Behaviour
{
    public const float FlyAfterSeconds = 1f;
    public const float FlySeconds = 1f;
    public const float CloseAfterSeconds = 2f;

    private Template? _itemTemplate;
    private int cacheResGroupId;
    private Routine? _closing;

    /// <summary>The items made by the last <see cref="Init"/>, in list order.</summary>
    public List<GroupUnlockModuleItem> Items { get; } = new();

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    public void Init(List<int> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        _itemTemplate ??= SysUtils.ResourcesLoad<Template>(GroupUnlockModuleItem.Path, cacheResGroupId);
        var parent = Transform.Find("GroupModuleParent") ?? Transform;
        Items.Clear();
        var rows = FunctionOpenSystem.FunctionOpenInfoDicById;
        foreach (int id in ids)
        {
            if (rows is null || !rows.TryGetValue(id, out var row) || _itemTemplate is null) continue;
            var item = _itemTemplate.Instantiate(parent).GetComponent<GroupUnlockModuleItem>();
            if (!item) continue;
            item!.Init(row, -1);
            Items.Add(item);
        }
        if (_closing is not null) StopRoutine(_closing);
        _closing = StartRoutine(CloseLater());
        FunctionOpenSystem.AddHasShownFunctionOpenIds(ids);
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseAfterSeconds);
        _closing = null;
        // The items end with the popup: one whose flight has not finished in the same frame goes now.
        foreach (var item in Items)
            if (item) EngineObject.Destroy(item.GameObject);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        _itemTemplate = null;
        GuideManager.NotifyMainMenuBlockingUIClosed();
    }
}

/// <summary>One opened function on the unlock popup: its icon and name, flying to its button.</summary>
public sealed class GroupUnlockModuleItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupUnlockModuleItem";

    /// <summary>The row it shows.</summary>
    public FunctionOpenInfo? Info { get; private set; }

    /// <summary>Where it flies to (world space).</summary>
    public Vector3 Target { get; private set; }

    public void Init(FunctionOpenInfo row, int resGroupId)
    {
        ArgumentNullException.ThrowIfNull(row);
        Info = row;
        var icon = Transform.Find("ImgModuleIcon")?.GetComponent<Image>();
        GameHelper.LoadSprite(icon, row.IconPath, resGroupId);
        if (Transform.Find("TextModuleName")?.GetComponent<Text>() is { } name) name.Value = row.RealName ?? "";
        Target = GetTargetPos(row.OpenModule);
        StartRoutine(Fly());
    }

    private IEnumerator Fly()
    {
        yield return new WaitForSeconds(UnlockModulesUI.FlyAfterSeconds);
        var from = Transform.Position;
        float t = 0f;
        while (t < UnlockModulesUI.FlySeconds)
        {
            t += Time.DeltaTime;
            Transform.Position = Vector3.Lerp(from, Target, Math.Clamp(t / UnlockModulesUI.FlySeconds, 0f, 1f));
            yield return null;
        }
        Transform.Position = Target;
        // Two seconds after the start, as the popup closes.
        EngineObject.Destroy(GameObject);
    }

    /// <summary>The world position of the button that leads to <paramref name="module"/>; the origin for one without.</summary>
    public static Vector3 GetTargetPos(ModuleType module)
    {
        string? button = module switch
        {
            ModuleType.Shop => "BtnShopUnselected",
            ModuleType.Equipment or ModuleType.Actor => "BtnEquipmentUnselected",
            ModuleType.Challenge => "BtnChallengeUnselected",
            ModuleType.Talent => "BtnTalentUnselected",
            _ => null,
        };
        var menu = GameMenu.Instance;
        if (button is not null)
            return menu?.MainUIBottomBarMenu is { } bar && bar && bar.Transform.FindDeep(button) is { } tab ? tab.Position : Vector3.Zero;
        button = module switch
        {
            ModuleType.Hopeless => "BtnHopelessMode",
            ModuleType.BossParty or ModuleType.CoinStage or ModuleType.GemStage => "BtnBossParty",
            ModuleType.Expedition => "BtnExpedition",
            ModuleType.SummerChickenActivity => "BtnSummer",
            ModuleType.NewbieSeven => "BtnNewbieSeven",
            ModuleType.Patrol => "BtnPatrol",
            ModuleType.MonthCard => "BtnMonthCard",
            ModuleType.GoldPig => "BtnGoldPig",
            ModuleType.InvisibleSwordActivity => "BtnActivityS",
            ModuleType.SRoleActivity => "BtnSRole",
            ModuleType.Fund => "BtnFund",
            ModuleType.BattlePass => "BtnBattlePass",
            ModuleType.CNewYearActivity => "BtnCNewYear",
            _ => null,
        };
        if (button is null) return Vector3.Zero;
        if (menu?.mainUI is not { } main || !main || main.Transform.FindDeep(button) is not { } b) return Vector3.Zero;
        // An entry the menu's side column has scrolled out of sight is brought into it: the icon lands where it shows.
        if (b is RectTransform entry) ScreenKit.Reveal(entry);
        return b.Position;
    }
}
