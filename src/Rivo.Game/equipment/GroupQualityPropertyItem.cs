using Rivo.Game.Core;

namespace Rivo.Game.Equipment;

/// <summary>
/// One line of a bonus that unlocks at a quality (or a level): the lock or unlock mark in the quality's colour, the
/// gate's number, and the description with its highlighted parts green once unlocked.
/// </summary>
public class GroupQualityPropertyItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupQualityPropertyItem";

    public Image? ImgUnlock, ImgLock;
    public Text? TextLevel, TextLockLevel, TextDesc;
    public Color lockedTextColor = new(0.6901961f, 0.6901961f, 0.6901961f, 1f);

    protected override void Awake()
    {
        ImgUnlock = Transform.FindDeep<Image>("ImgUnlock");
        ImgLock = Transform.FindDeep<Image>("ImgLock");
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextLockLevel = Transform.FindDeep<Text>("TextLockLevel");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
    }

    /// <summary>The description as the unlocked line shows it (highlights green) or the locked one (marks dropped).</summary>
    public static string Render(string? desc, bool unlocked)
    {
        if (string.IsNullOrEmpty(desc)) return "暂无".ToLocale() ?? "暂无";
        return unlocked ? desc.Replace("@[", "<color=#1FFF19>").Replace("]@", "</color>") : desc.Replace("@[", "").Replace("]@", "");
    }

    public void Init(bool unlocked, int quality, string? desc, bool showLevel, string? levelText)
    {
        if (ImgUnlock) ImgUnlock!.GameObject.SetActive(unlocked);
        if (ImgLock) ImgLock!.GameObject.SetActive(!unlocked);
        string gate = string.IsNullOrEmpty(levelText) ? quality.ToString(System.Globalization.CultureInfo.InvariantCulture) : levelText;
        if (TextLevel)
        {
            TextLevel!.GameObject.SetActive(unlocked && showLevel);
            if (showLevel) TextLevel.Value = gate;
        }
        if (TextLockLevel)
        {
            TextLockLevel!.GameObject.SetActive(!unlocked && showLevel);
            if (showLevel) TextLockLevel.Value = gate;
        }
        if (TextDesc)
        {
            TextDesc!.Value = Render(desc, unlocked);
            TextDesc.Color = unlocked ? Color.White : lockedTextColor;
        }
        var colour = EquipmentLook.TierColor(EquipSystem.ConvertEquipQualityToIndex(quality));
        if (ImgLock) ImgLock!.Color = colour;
        if (ImgUnlock) ImgUnlock!.Color = colour;
    }
}
