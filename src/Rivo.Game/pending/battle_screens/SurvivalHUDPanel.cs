// Stand-in until subsystem 7: the battle HUD; it records how the battle was started and starts nothing.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The battle HUD.</summary>
public partial class SurvivalHUDPanel : Behaviour
{
    public static SurvivalHUDPanel? Instance { get; private set; }

    public TBattleType StartedWith { get; private set; } = TBattleType.None;

    public GameObject? GroupWaveInfo;
    public GameObject? GroupWaveClear;

    protected override void Awake() => Instance = this;

    /// <summary>Records the start type; resetting the HUD and starting the battle are not built yet.</summary>
    public void OnPlay(TBattleType battleType)
    {
        StartedWith = battleType;
        Log.Info("[SurvivalHUDPanel] OnPlay " + battleType + ": starting the battle is not built yet");
    }

    public void ShowCurrentWave(int wave, int totalWave) { }

    public void ShowWaveInfo(int wave, int totalWave, int currentSpawn, int targetSpawn) { }

    public void UpdateBattleStartTips(bool show, string text, float progress) { }

    public void UpdateGoodsCount(int count) { }

    /// <summary>Off-screen target tips are not built yet: no tip is made.</summary>
    public object? ShowTargetTip(IViewTipItem target, Template? tipTemplate, bool ignoreScale) => null;
}
