// Stand-in until subsystem 10: the guide engine; there is no guide to refresh.

namespace Rivo.Game;

public static class GuideManager
{
    /// <summary>Drops a pending main-menu guide refresh.</summary>
    public static void ClearPendingUpdateMainMenuGuide() { }

    /// <summary>No guide runs yet.</summary>
    public static bool IsGuiding => false;

    /// <summary>A screen that held a main-menu guide back closed; there is no held guide yet.</summary>
    public static void NotifyMainMenuBlockingUIClosed() { }

    /// <summary>Tells the running guide what the player did; there is none yet.</summary>
    public static void OnGuideEvent(GuideEvent guideEvent) { }
}

/// <summary>What the player did, as the guide hears it.</summary>
public enum GuideEvent
{
    BattleInitOver = 3,
    OnClickSkillChoiceItem = 33,
    OnClickSkillChoiceMergeItem = 34,
    OnClickSkillChoiceEvoItem = 35,
    ShowSkillChoiceGuide = 36,
    PlayerMove = 4,
}
