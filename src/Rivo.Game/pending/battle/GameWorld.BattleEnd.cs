// Stand-in until subsystem 5: the battle's closing bookkeeping and the player's revive; the battle quests hear nothing and the revive brings the player back at once.

using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld
{
    /// <summary>Ends the battle's bookkeeping and gives its statistics record, compressed; the battle quests are not told yet.</summary>
    public string? BattleFinish()
    {
        if (BattleRecord is not { } record) return null;
        record.DefenseScoreData = SpawnEventSystem.OnBattleEnd();
        return GameHelper.CompressToBase64(GameHelper.ToJson(record));
    }

    /// <summary>Brings the player back with full health and lifts the suspension, when the modifiers allow a revive.</summary>
    public void ContinueSurviviaGame()
    {
        if (CurrentPlayer is not { } player || !player || !ModifierSystem.CanRevive(player)) return;
        ReliveTimes++;
        if (!player.GameObject.ActiveSelf) player.GameObject.SetActive(true);
        player.Relive(player.MaxHealth);
        if (agentSpawner is { } spawner && spawner) spawner.OnActorRelive(player);
        IsSuspended = false;
        IsGameOver = false;
        if (GameMenu.Instance?.CurrentBigMapInfo?.BGMPath is { Length: > 0 } bgm) AudioController.Instance?.BGMPlay(bgm, UserData.EnableSound ? 1f : 0f);
        Log.Info("[GameWorld] ContinueSurviviaGame: the player is back");
    }
}
