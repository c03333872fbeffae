using System.Collections;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The pause-and-choose screen of story and defense levels: up to three choices under a title; the game waits while
/// it is open, and the tapped choice goes to the caller once the game runs again and the screen is gone. Taps are
/// taken only after the screen has come in and only once.
/// </summary>
public class BuildingChoiceUI : Behaviour
{
    public const int RowCount = 3;
    /// <summary>Real seconds of the coming in, and of each half of the going out.</summary>
    public const float AnimSeconds = 0.5f;

    private Text? TextTitle, TextDesc;
    private GameObject? GroupBlock;
    private Button? BtnRefresh, BtnRefreshAD;
    private Toggle? ToggleAUTO;
    private readonly GroupBuildingItem?[] groupBuildingItems = new GroupBuildingItem?[RowCount];
    private List<ChoiceData>? choiceDatas;
    private Action<ChoiceData>? onBuildingSelected;
    private string? cacheTitle;
    private bool chosen;

    public string? Title => cacheTitle;
    public bool IsBlocked => GroupBlock is { } b && b && b.ActiveSelf;

    protected override void Awake()
    {
        TextTitle = Transform.FindDeep<Text>("TextTitle");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        GroupBlock = Transform.FindDeepObject("GroupBlock");
        BtnRefresh = Transform.FindDeep<Button>("BtnRefresh");
        BtnRefreshAD = Transform.FindDeep<Button>("BtnRefreshAD");
        ToggleAUTO = Transform.FindDeep<Toggle>("ToggleAUTO");
        for (int i = 0; i < RowCount; i++) groupBuildingItems[i] = Transform.FindDeep<GroupBuildingItem>("GroupBuildingItem" + i);
        BtnRefresh?.OnClick.AddListener(OnClickBtnRefresh);
        BtnRefreshAD?.OnClick.AddListener(OnClickBtnRefreshAD);
        ToggleAUTO?.OnValueChanged.AddListener(OnChangeToggleAUTO);
    }

    public GroupBuildingItem? Row(int i) => i >= 0 && i < RowCount ? groupBuildingItems[i] : null;

    public void Init(List<ChoiceData>? choices, Action<ChoiceData>? onSelected, string? title)
    {
        choiceDatas = choices ?? new List<ChoiceData>();
        onBuildingSelected = onSelected;
        cacheTitle = title;
        chosen = false;
        if (TextTitle is not null) TextTitle.Value = title ?? "";
        Show(TextDesc?.GameObject, false);
        GameLauncher.Instance.GamePause();
        for (int i = 0; i < RowCount; i++)
        {
            var row = groupBuildingItems[i];
            bool shown = i < choiceDatas.Count;
            Show(row?.GameObject, shown);
            if (shown && row is not null) row.Init(choiceDatas[i], OnClickBuilding);
        }
        Show(GroupBlock, true);
        Transform.LocalScale = new System.Numerics.Vector3(0.9f);
        Transform.DOScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        StopAllRoutines();
        StartRoutine(OpenDelay());
    }

    private IEnumerator OpenDelay()
    {
        yield return new WaitForSecondsRealtime(AnimSeconds);
        // With nothing to choose the screen would hold the game paused for good: it closes as a choice would.
        if (choiceDatas is { Count: 0 }) StartRoutine(Close(null));
        else Show(GroupBlock, false);
    }

    public void OnClickBuilding(ChoiceData choice)
    {
        if (chosen || IsBlocked) return;
        chosen = true;
        ScreenKit.PlayButtonSound();
        Show(GroupBlock, true);
        StartRoutine(Close(choice));
    }

    private IEnumerator Close(ChoiceData? choice)
    {
        yield return new WaitForSecondsRealtime(AnimSeconds);
        Transform.DOScale(0.9f, 0.3f).SetUpdate(true);
        yield return new WaitForSecondsRealtime(AnimSeconds);
        Transform.LocalScale = System.Numerics.Vector3.One;
        GameLauncher.Instance.GameResume();
        GameObject.SetActive(false);
        if (choice is not null) onBuildingSelected?.Invoke(choice);
    }

    private static void Show(GameObject? go, bool on) => SurvivalHUDPanel.Show(go, on);

    public void OnClickBtnRefresh() => ScreenKit.PlayButtonSound();

    public void OnClickBtnRefreshAD() => ScreenKit.PlayButtonSound();

    public void OnChangeToggleAUTO(bool value) => ScreenKit.PlayButtonSound();
}
