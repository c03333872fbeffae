using System.Globalization;
using System.Numerics;

namespace Rivo.Game;

/// <summary>The preparation steps the start-up loading screen can describe.</summary>
public enum LoginUpdateProgressType
{
    PreloadAssets = 0,
    LoadingAssets = 1,
    CheckPackageManifest = 2,
    UnpackPackageManifest = 3,
    DownloadPackageAssets = 4,
    VerifyPackageAssets = 5,
    Done = 6,
}

/// <summary>
/// The start-up loading screen: a progress bar with its percentage, the current step's description and the
/// rotating loading tips.
/// </summary>
public partial class LoadingUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/LoadingUI";

    private readonly Dictionary<LoginUpdateProgressType, Func<string>> progressTypeDesc = new()
    {
        [LoginUpdateProgressType.PreloadAssets] = () => Texts.String_PreloadAssets,
        [LoginUpdateProgressType.LoadingAssets] = () => Texts.String_LoadingAssets,
        [LoginUpdateProgressType.CheckPackageManifest] = () => Texts.String_CheckPackageManifest,
        [LoginUpdateProgressType.UnpackPackageManifest] = () => Texts.String_UnpackPackageManifest,
        [LoginUpdateProgressType.DownloadPackageAssets] = () => Texts.String_DownloadPackageAssets,
        [LoginUpdateProgressType.VerifyPackageAssets] = () => Texts.String_VerifyPackageAssets,
        [LoginUpdateProgressType.Done] = () => Texts.String_UpdateDone,
    };

    public GameObject? GroupLoading;
    public Slider? SliderLoadProgress;
    public Text? TextLoadProgress;
    public Text? TextDesc;
    public GameObject? GroupTips;
    public Text? TextTips;

    protected override void Awake()
    {
        GroupLoading ??= Transform.Find("GroupLoading")?.GameObject;
        SliderLoadProgress ??= Transform.Find("GroupLoading/SliderLoadProgress")?.GameObject.GetComponent<Slider>();
        TextLoadProgress ??= Transform.Find("GroupLoading/TextLoadProgress")?.GameObject.GetComponent<Text>();
        TextDesc ??= Transform.Find("GroupLoading/TextDesc")?.GameObject.GetComponent<Text>();
        GroupTips ??= Transform.Find("GroupLoading/GroupTips")?.GameObject;
        TextTips ??= Transform.Find("GroupLoading/GroupTips/TextTips")?.GameObject.GetComponent<Text>();
        SliderLoadProgress?.OnValueChanged.AddListener(_ => { });
    }

    public virtual void Init()
    {
        Log.Info("[LoadingUI.Init]");
        GroupLoading?.SetActive(true);
        LoadingTipsHelper.StartLoop(GroupTips, TextTips);
    }

    public void OnUpdateProgress(LoginUpdateProgressType type, float progress)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[LoadingUI.OnUpdateProgress] {0} {1}", type, progress));
        if (SliderLoadProgress) SliderLoadProgress!.Value = progress * 100f;
        if (TextLoadProgress) TextLoadProgress!.Value = string.Format(CultureInfo.InvariantCulture, "{0:F2}%", progress * 100f);
        if (TextDesc && progressTypeDesc.TryGetValue(type, out var desc)) TextDesc!.Value = desc();
    }

    protected override void OnDisable() => LoadingTipsHelper.StopLoop();

    /// <summary>
    /// The screen's tree: the backdrop with the game's title, and at the bottom the progress bar with its
    /// percentage, the step's description and a framed line of advice. The loading group opens with Init.
    /// </summary>
    public static void Build(GameObject root)
    {
        root.AddComponent<Canvas>().SortingOrder = 20;
        root.RectTransform().Stretch();
        ScreenLooks.Cover(root.Transform, "ImgBackground", ScreenLooks.Backdrop);
        var title = ScreenLooks.Label(root.Transform, "TextGameTitle", "RIVO", 150, ScreenLooks.ActionFill);
        ScreenLooks.Place(title.GameObject.RectTransform(), AnchorPreset.MiddleCenter, new Vector2(0, 320), new Vector2(900, 220));

        var group = ScreenLooks.Group(root.Transform, "GroupLoading", active: false);
        group.Stretch();
        var tips = ScreenLooks.Panel(group, "GroupTips", ScreenLooks.PanelFill, ScreenLooks.PanelBorder, 24).GameObject.RectTransform();
        ScreenLooks.Place(tips, AnchorPreset.BottomCenter, new Vector2(0, 420), new Vector2(940, 150));
        var tip = ScreenLooks.Label(tips, "TextTips", "", 34, ScreenLooks.TextSoft);
        tip.GameObject.RectTransform().Stretch();
        tip.GameObject.RectTransform().OffsetMin = new Vector2(30, 10);
        tip.GameObject.RectTransform().OffsetMax = new Vector2(-30, -10);
        var desc = ScreenLooks.Label(group, "TextDesc", "", 32, ScreenLooks.TextMain);
        ScreenLooks.Place(desc.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 290), new Vector2(960, 80));
        var bar = ScreenLooks.Bar(group, "SliderLoadProgress", new Vector2(900, 52));
        ScreenLooks.Place(bar.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 220));
        var percent = ScreenLooks.Label(group, "TextLoadProgress", "", 32, ScreenLooks.TextMain);
        ScreenLooks.Place(percent.GameObject.RectTransform(), AnchorPreset.BottomCenter, new Vector2(0, 150), new Vector2(400, 60));
        root.AddComponent<LoadingUI>();
    }

    public static void RegisterTemplate() => Resources.RegisterTemplate(TemplatePath, Build, ui: true);
}
