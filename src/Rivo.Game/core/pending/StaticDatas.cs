namespace Rivo.Game;

// Stand-in for the global constants built on another branch: final names, built-in defaults.
public static partial class StaticDatas
{
    public static int targetFrameRate = 60;
    public static int AppResumeTime = 600;
}
