/*
 * Plays the start of the game through its own buttons while one server call is broken, and checks
 * what the player sees and how often the server is asked. Both tests take the same road: send the
 * backend address to a FaultyProxy, put the login's retries on a ManualTime, load the start scene,
 * press Start, and alternate between stepping frames and advancing the clock. Once the outcome is
 * reached, the proxy is mended and the box's retry pressed. Attempts and failures are counted by
 * how log lines begin, so rewording those messages breaks the counts. The retry clock is static
 * and is put back in the finally blocks.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Testing;
using static Rivo.Game.Tests.Platform.StartedGame;

namespace Rivo.Game.Tests.Platform;

/// <summary>
/// Each call of the login road, answered wrongly by a proxy in front of the embedded server (garbage, an internal
/// error, no answer) while the others go through: the login ends in the retry box within the retry policy, without
/// knocking on the server again and again, and once the call answers again the box's retry gets into the game.
/// </summary>
public sealed class LoginFailedCallTests : EmbeddedServerTest
{
    /// <summary>
    /// Four calls times three kinds of answer give twelve cases, each of which runs the whole start
    /// of the game.
    /// </summary>
    public static TheoryData<string, string> Calls()
    {
        var data = new TheoryData<string, string>();
        foreach (var call in new[] { "/v2/account/authenticate/custom", "/ws", "/v2/account", "/v2/rpc/user_login" })
            foreach (var answer in new[] { "garbage", "500", "nothing" })
                data.Add(call, answer);
        return data;
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_login_call_answered_wrongly_ends_in_the_retry_box_and_a_retry_gets_in_once_it_answers(string call, string answer)
    {
        var proxy = new FaultyProxy(() => _backend.Server.Port) { BrokenPath = call, Answer = answer };
        // Set before the start scene is loaded, so that the login finds the proxy's address and
        // not the server's.
        BackendEndpoint.Address = proxy.Address;
        // This clock stands still until the test advances it. Frames may run freely in between
        // without setting off a retry, which makes the number of attempts depend on the test
        // alone.
        var clock = new ManualTime();
        GameLoader.LoginRetryClock = clock;
        try
        {
            DesktopHostBridge.Install();
            SceneManager.LoadScene(GameLoader.StartSceneName);
            StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
            var login = GameLoader.Instance!.loginUI!;
            // The Start button becomes active only after the terms have been agreed to, so the
            // steps have to be taken in this order.
            StepUntil(() => Child(login, "TermsOfServicePopUpUI").ActiveSelf, "the terms popup");
            Press(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree");
            StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
            Press(login, "GroupChinese/BtnStart");

            // The automatic retries come on the login's own clock, five seconds apart; the box comes within two of them.
            var box = Child(login, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
            int Failures() => Lines(LogLevel.Error).Count(l => l.StartsWith("LoginGameAsync: ", StringComparison.Ordinal));
            // Each round waits for one failure more than it has seen, or for the box. With seen at
            // 0 it waits for the first failed attempt and then advances the clock so that the next
            // may start. Advancing without waiting could move the clock before the retry has begun
            // to wait on it.
            for (int seen = 0; seen < 3; seen++)
            {
                StepUntil(() => box.Current is not null || Failures() > seen, "a failed attempt or the box");
                if (box.Current is not null) break;
                clock.Advance(TimeSpan.FromSeconds(GameLoader.LoginRetrySeconds));
            }
            // Covers the case in which the loop ended by its count and the box opens only after
            // the last advance.
            StepUntil(() => box.Current is not null, "the retry box");
            Assert.StartsWith(Texts.String_StartupGameFailed, box.Current!.Content);
            Assert.Equal(Texts.String_Retry, box.Current.TextOK);
            Assert.Equal(Texts.String_Quit, box.Current.TextCancel);
            Assert.False(GameLoader.Instance.IsLogined);
            // Counts both login attempts and channel logins, since either one puts load on the
            // server. The limit of 4 applies to their sum.
            int Attempts() => Lines(LogLevel.Info).Count(l => l.StartsWith("LoginGameAsync Start", StringComparison.Ordinal))
                + Lines(LogLevel.Info).Count(l => l.StartsWith("desktop host: channel login", StringComparison.Ordinal));
            // BrokenAnswers above zero shows that the login really came upon the broken call;
            // without that, a box opened for another reason would pass.
            Assert.True(proxy.BrokenAnswers > 0 && Attempts() <= 4, $"{Attempts()} attempts and channel logins before the box:\n"
                + string.Join("\n", Lines().Where(l => !l.StartsWith("[", StringComparison.Ordinal))));
            // A garbled or missing answer has to be recognized as a failure, not carried on as a
            // null that breaks some later step.
            Assert.DoesNotContain(Lines(LogLevel.Error), l => l.Contains("NullReferenceException", StringComparison.Ordinal));

            // A minute of frames on a clock standing still: the box waits for the player, the server is not asked again.
            int asked = proxy.BrokenAnswers, attempts = Attempts();
            Steps(3600);
            Assert.Equal(asked, proxy.BrokenAnswers);
            Assert.Equal(attempts, Attempts());

            // The path is mended before the button is pressed, otherwise the retry would meet the
            // same answer. The wait that follows asks for the login screen to be gone as well, not
            // just for the login flag.
            proxy.BrokenPath = null;
            box.OnClickBtnGet();
            StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the retry");
            Assert.False(string.IsNullOrEmpty(UserData.UserId));
            Assert.NotNull(UserData.userCurrencies);
        }
        finally
        {
            // The real clock is put back first, so that it returns even if closing the socket or
            // disposing the proxy throws.
            GameLoader.LoginRetryClock = TimeProvider.System;
            // the game's socket goes through the proxy: it is closed while the proxy still stands
            CloseSocket(() => Step());
            proxy.Dispose();
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("500")]
    [InlineData("nothing")]
    public void A_stored_sessions_renewal_answered_wrongly_gives_way_to_the_channel_login_or_the_retry_box(string answer)
    {
        // This session comes straight from the backend, past the proxy, so it is a real one and
        // its renewal is the only call that goes wrong.
        var old = OffTheLoop(() => _backend.NewClient().AuthenticateCustomAsync("quick-" + Guid.NewGuid().ToString("N")));
        SessionTokens.Store(old);
        // Marks the terms as agreed to. The popup of the first login does not come up, and the
        // test can wait for the Start button directly.
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        var proxy = new FaultyProxy(() => _backend.Server.Port) { BrokenPath = "/v2/account/session/refresh", Answer = answer };
        BackendEndpoint.Address = proxy.Address;
        var clock = new ManualTime();
        GameLoader.LoginRetryClock = clock;
        bool quick = GameDataManager.IsQuickLogin;
        // Quick login is what makes the start use the stored session. The flag is static, so its
        // earlier value is kept and put back in the finally block.
        GameDataManager.IsQuickLogin = true;
        try
        {
            DesktopHostBridge.Install();
            SceneManager.LoadScene(GameLoader.StartSceneName);
            StepUntil(() => GameLoader.Instance is { } l && l.loginUI, "the login screen");
            var login = GameLoader.Instance!.loginUI!;
            StepUntil(() => Child(login, "GroupChinese/BtnStart").ActiveInHierarchy, "the Start button");
            Press(login, "GroupChinese/BtnStart");
            // An error status is an answer, so the login can turn to the channel at once. Garbage
            // or silence settles nothing about the session, and those two cases go on to the retry
            // box below.
            if (answer == "500")
            {
                // the server answered, refusing the renewal: the channel's login takes over, without a box
                StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start by the channel's login");
                Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("SessionRefresh failed, statusCode: 500", StringComparison.Ordinal));
                // Leaving here still runs the finally block, so the clock, the flag, the socket
                // and the proxy are dealt with as in the other cases.
                return;
            }
            var box = Child(login, "MessageBoxUI").GetComponent<MessageBoxUI>()!;
            int Failures() => Lines(LogLevel.Error).Count(l => l.StartsWith("LoginGameAsync: ", StringComparison.Ordinal));
            for (int seen = 0; seen < 3; seen++)
            {
                StepUntil(() => box.Current is not null || Failures() > seen, "a failed attempt or the box");
                if (box.Current is not null) break;
                clock.Advance(TimeSpan.FromSeconds(GameLoader.LoginRetrySeconds));
            }
            StepUntil(() => box.Current is not null, "the retry box");
            Assert.StartsWith(Texts.String_StartupGameFailed, box.Current!.Content);
            proxy.BrokenPath = null;
            box.OnClickBtnGet();
            StepUntil(() => GameLoader.Instance!.IsLogined && !GameLoader.Instance.loginUI, "the game start after the retry");
            // The same user must come back. The failed renewals may not have led to a login under
            // another account, which would have a different id.
            Assert.Equal(old.UserId, UserData.UserId);
        }
        finally
        {
            GameDataManager.IsQuickLogin = quick;
            GameLoader.LoginRetryClock = TimeProvider.System;
            // As in the first test, the socket is closed while the proxy it runs through is still
            // there.
            CloseSocket(() => Step());
            proxy.Dispose();
        }
    }
}
