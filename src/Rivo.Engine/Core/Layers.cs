namespace Rivo.Engine;

/// <summary>The 32 named layers of scene objects. The game names the ones it uses at start-up.</summary>
public static class Layers
{
    private static readonly string[] s_names = new string[32];

    static Layers() => ResetNames();

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public static void SetName(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        s_names[layer] = name;
    }

    public static string LayerToName(int layer) => (uint)layer > 31 ? string.Empty : s_names[layer];

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name && name.Length > 0) return i;
        return -1;
    }

    internal static void ResetNames()
    {
        Array.Fill(s_names, string.Empty);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }
}
