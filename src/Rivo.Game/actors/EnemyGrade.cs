namespace Rivo.Game.Actors;

/// <summary>Grade of a battle actor; the values are single bits so that sets can be formed.</summary>
public enum EnemyGrade
{
    All = -1,
    None = 0,
    Normal = 1,
    Elite = 2,
    Boss = 4,
}
