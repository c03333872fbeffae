namespace Rivo.Game;

// The spawn-list folders of the text catalogue; the catalogue itself lands separately.
public static partial class Texts
{
    public static string SpawnInfoPath { get; } = "Datas/Survival/";
    public static string SpawnExpeditionInfoPath { get; } = "Datas/Expedition/";
    public static string SpawnWorldBossInfoPath { get; } = "Datas/WorldBoss/";
    public static string SpawnDefenseInfoPath { get; } = "Datas/Defense/";
}
