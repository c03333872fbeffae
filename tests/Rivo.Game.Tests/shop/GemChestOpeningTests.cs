/*
 * Opens one gem chest by key against the server and checks which screen is told of the result. Two
 * listeners stand in for the screens: one records the chest opening event with its style, the
 * other the obtained-rewards event, which must stay silent. The test puts keys in the account at
 * login, builds the chest row, presses its key button and looks at both lists after the reply.
 */
using System.Text.Json.Nodes;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// A gem chest of the shop's gem tab opened on the server: what came out goes to the chest opening screen, the epic
/// chest in its own look and the common one in the middle chest's, not to the obtained-rewards screen.
/// </summary>
public sealed class GemChestOpeningTests : ServerScreenTest
{
    private readonly List<(List<RewardInfo> Rewards, ChestStyle Style)> _openings = new();
    private readonly Action<List<RewardInfo>, ChestStyle> _onOpening;
    /// <summary>
    /// Kept only to prove that it stays empty.
    /// </summary>
    private readonly List<List<RewardInfo>> _shown = new();
    private readonly Action<List<RewardInfo>> _onShown;
    private GroupGemChestItem? _row;

    public GemChestOpeningTests()
    {
        _onOpening = (rewards, style) => _openings.Add((rewards, style));
        _onShown = _shown.Add;
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(GemChestTemplate));
        GameDataManager.LoadUserPropInfos();
        EventDispatcher.AddEventListener(Texts.EventOpenOpenChestUI, _onOpening);
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShown);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOpenOpenChestUI, _onOpening);
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShown);
        if (_row) EngineObject.DestroyImmediate(_row!.GameObject);
        base.Cleanup();
    }

    [Theory]
    [InlineData(GemChestRule.Normal, ChestStyle.Middle)]
    [InlineData(GemChestRule.Epic, ChestStyle.Gem)]
    public void An_opening_by_key_shows_the_gems_on_the_chest_opening_screen(int chest, ChestStyle style)
    {
        // The key's prop id comes from the chest's rule, so the account gets the very key that
        // this chest takes.
        int key = GemChestRule.Find(chest)!.KeyPropId;
        // Props are stored under their id as text, hence the culture-free conversion.
        LogIn("gems", change => change.Profile.Family("Activity")["UserProps"] = new JsonObject
        {
            [key.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject { ["PropId"] = key, ["Count"] = 3 },
        });
        _row = Resources.Instantiate(GroupGemChestItem.Path)!.GetComponent<GroupGemChestItem>()!;
        _row.GameObject.SetActive(true);
        _row.Init(key, chest, diamonds: true, keys: true);
        // The opening event follows the server's answer, so the lists are read only after the
        // wait.
        AwaitReply(() => _row.Transform.FindDeep("BtnBigChestOpenOnceKey")!.GameObject.GetComponent<Button>()!.Press(), "the opening");
        var (rewards, shownStyle) = Assert.Single(_openings);
        Assert.Equal(style, shownStyle);
        Assert.Equal(RewardType.Gem, Assert.Single(rewards).Type);
        Assert.Empty(_shown);
        // Three keys were given and one opening costs one, which leaves 2.
        Assert.Equal(2, ActivitySystem.GetUserPropCount(key));
    }
}
