using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The menu's battle state.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    LevelUp = 2,
    Win = 3,
    Lost = 5,
}

/// <summary>How the game start goes on after the menu start.</summary>
public enum TBattleType
{
    None = 0,
    First = 1,
    Resume = 2,
}

// Stand-in for the screen shell and menu controller: final names, least behaviour.
public partial class GameMenu : Behaviour
{
    public static GameMenu? Instance { get; internal set; }

    public GameState state;
    public bool needCheckNewDayToServer;

    /// <summary>The battle kind being played.</summary>
    public MapCategory CurrentMapCategory { get; set; } = MapCategory.Main;

    /// <summary>The menu start after login; yields how the game goes on.</summary>
    public virtual Task<TBattleType> StartAsync() => Task.FromResult(TBattleType.None);

    /// <summary>Marks a new day when the server-anchored date changed.</summary>
    public virtual void CheckNewDay() { }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

// Stand-in for the main menu's battle entry.
public static partial class MainUI
{
    /// <summary>Starts a main-story battle on the selected chapter; false when no chapter was found.</summary>
    public static bool GotoBattle(TBattleType type, Action? onComplete)
    {
        onComplete?.Invoke();
        return false;
    }
}
