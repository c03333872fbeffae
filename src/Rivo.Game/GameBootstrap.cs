namespace Rivo.Game;

/// <summary>Entry point of the game for the desktop host: registers the game's scenes.</summary>
public static class GameBootstrap
{
    public static void RegisterScenes() { }
}
