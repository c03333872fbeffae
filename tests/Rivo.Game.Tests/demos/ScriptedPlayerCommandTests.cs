using Rivo.Demos;

namespace Rivo.Game.Tests.Demos;

/// <summary>
/// The command lines of the scripted second player: a known word with the argument it needs starts a routine; anything
/// else is refused with its reason, never half-read (an argument is one name: no control characters, not too long).
/// </summary>
public class ScriptedPlayerCommandTests
{
    [Theory]
    [InlineData("login", null)]
    [InlineData("befriend 远方来客", null)]
    [InlineData("accept 玩家12", null)]
    [InlineData("gift 玩家12", null)]
    [InlineData("claim 玩家12", null)]
    [InlineData("like 新朋友", null)]
    [InlineData("rename 新 朋友", null)] // the argument is the rest of the line
    [InlineData("see-friend 新朋友", null)]
    [InlineData("see-podium 新朋友", null)]
    [InlineData("see-gift 新朋友", null)]
    [InlineData("see-gift", "see-gift needs a name")]
    [InlineData("login 玩家12", "login takes no argument")]
    [InlineData("befriend", "befriend needs a name")]
    [InlineData("like ", "like needs a name")]
    [InlineData("rename a\tb", "the argument of rename is not a name")]
    [InlineData("rename a\u001b[2Jb", "the argument of rename is not a name")]
    [InlineData("delete-account me", "unknown command 'delete-account'")]
    [InlineData("", "unknown command ''")]
    [InlineData("LOGIN", "unknown command 'LOGIN'")]
    public void A_command_line_starts_its_routine_or_is_refused_with_its_reason(string line, string? refusal)
    {
        var (routine, why) = ScriptedPlayerScene.Parse(line);
        Assert.Equal(refusal, why);
        Assert.Equal(refusal is null, routine is not null);
    }

    [Fact]
    public void An_argument_longer_than_any_name_is_refused()
    {
        var (routine, why) = ScriptedPlayerScene.Parse("rename " + new string('名', ScriptedPlayerScene.MaxArgumentLength + 1));
        Assert.Null(routine);
        Assert.Equal("the argument of rename is not a name", why);
        Assert.NotNull(ScriptedPlayerScene.Parse("rename " + new string('名', ScriptedPlayerScene.MaxArgumentLength)).Routine);
    }
}
