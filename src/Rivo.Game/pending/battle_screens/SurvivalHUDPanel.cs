// Stand-in until subsystem 7: the battle HUD; it records how the battle was started, starts it and keeps the start countdown's text undrawn.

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

    /// <summary>Records the start type and starts the battle; resetting the HUD's widgets is not built yet.</summary>
    public void OnPlay(TBattleType battleType)
    {
        StartedWith = battleType;
        Log.Info("[SurvivalHUDPanel] OnPlay " + battleType);
        if (GameWorld.Instance is { } world && world) world.StartBattle(battleType);
    }

    public void ShowCurrentWave(int wave, int totalWave) { }

    public void ShowWaveInfo(int wave, int totalWave, int currentSpawn, int targetSpawn) { }

    public void UpdateGoodsCount(int count) { }

    /// <summary>Off-screen target tips are not built yet: no tip is made.</summary>
    public object? ShowTargetTip(IViewTipItem target, Template? tipTemplate, bool ignoreScale) => null;

    /// <summary>The start countdown's last text; the HUD does not draw it yet.</summary>
    public (bool Show, string Text, float Progress) BattleStartTips { get; private set; }

    public void UpdateBattleStartTips(bool show, string text, float progress) => BattleStartTips = (show, text, progress);
}
