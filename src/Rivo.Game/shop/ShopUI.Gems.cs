using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;
using Rivo.Protocol;

namespace Rivo.Game.Shop;

// The gem tab: the equipment's two gem chest rows, the common chest (key prop 405) and the epic one (406), each
// opened once or ten times with its keys or diamonds on the server. The tab opens with the gem module.
public sealed partial class ShopUI
{
    /// <summary>The rows of the gem tab, made the first time it is shown: the common chest, then the epic one.</summary>
    public readonly List<GroupGemChestItem> gemRows = new();

    public static readonly IReadOnlyList<(int KeyPropId, int ChestIndex, string Name)> GemChests =
    [
        (GemChestRule.NormalGemChest.KeyPropId, GemChestRule.Normal, "普通宝石箱"),
        (GemChestRule.EpicGemChest.KeyPropId, GemChestRule.Epic, "史诗宝石箱"),
    ];

    public static bool IsGemTabOpen => GameHelper.CheckModuleOpen(ModuleType.Gem);

    /// <summary>The gem module's own description of how it opens.</summary>
    public static string GemLockedTip =>
        FunctionOpenSystem.FunctionOpenInfoDic?.GetValueOrDefault(ModuleType.Gem) is { Desc.Length: > 0 } info
            ? info.RealDesc ?? Texts.String_Islocked
            : FunctionOpenSystem.GetUnlockDesc(ModuleType.Gem) ?? Texts.String_Islocked;

    /// <summary>Builds the two gem chest rows once, then sets them up again from the keys and counters held.</summary>
    public void InitGemList()
    {
        if (Element("RTGemContent") is not { } content) return;
        for (int i = 0; i < GemChests.Count; i++)
        {
            var (key, chest, name) = GemChests[i];
            if (gemRows.Count <= i)
            {
                if (Resources.Instantiate(GroupGemChestItem.Path, content.Transform)?.GetComponent<GroupGemChestItem>() is not { } made)
                {
                    Log.Error("[ShopUI] the gem chest row template " + GroupGemChestItem.Path + " is missing");
                    return;
                }
                if (made.Transform.FindDeep<Text>("TextChestName") is { } label) label.Value = name.ToLocale() ?? name;
                gemRows.Add(made);
            }
            var row = gemRows[i];
            row.GameObject.SetActive(true);
            row.Init(key, chest, diamonds: true, keys: true);
        }
    }
}
