/*
 * Checks that the menu's FPS readout shows when either the SuperGame switch or the ShowFPS
 * configuration is on. Both are static, so Cleanup turns them off, and a change reaches the
 * readout through OnUpdateConfig.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Ui;

public class FrameRateTextTests : EngineTest
{
    private readonly GameMenu _menu = new GameObject("menu").AddComponent<GameMenu>();

    protected override void Cleanup()
    {
        GameDataManager.SuperGame = false;
        StaticDatas.ShowFPS = false;
        if (_menu) EngineObject.DestroyImmediate(_menu.GameObject);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_frame_rate_readout_follows_the_developer_switch_and_the_configuration(bool superGame, bool showFps, bool shown)
    {
        // shown first, so the all-off row proves an update hides it again
        StaticDatas.ShowFPS = true;
        _menu.OnUpdateConfig();
        // Runs enough frames for the readout to have written a text, which the next line looks
        // for.
        Steps(40);
        Assert.StartsWith("FPS ", _menu.FPSText!.GetComponent<Text>()!.Value);

        GameDataManager.SuperGame = superGame;
        StaticDatas.ShowFPS = showFps;
        _menu.OnUpdateConfig();
        Assert.Equal(shown, _menu.FPSText!.ActiveSelf);
    }
}
