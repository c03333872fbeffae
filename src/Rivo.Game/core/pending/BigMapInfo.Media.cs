namespace Rivo.Game;

// Stand-in: the map row members read by the display helpers and the music.
public partial class BigMapInfo
{
    /// <summary>Skill level a battle on the map starts with; 0 or less: the category's default.</summary>
    public int SkillStartLevel { get; set; }

    /// <summary>The battle kind, stamped by the data manager from the map's table.</summary>
    public MapCategory MapCategory { get; set; }

    /// <summary>Music of the map; empty for none.</summary>
    public string BGMPath { get; set; } = string.Empty;
}
