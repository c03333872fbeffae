// Scene "scripted-player" (--scene scripted-player): the game from its start scene, played by a player whose hands take
// their orders line by line from the program's standard input, for a test that needs a second player of the game on
// its server (with --server). Each line is a command word and, after one space, its argument; each command is done by
// pressing the game's own screens (see PlayerHands) and answered with one line on the standard output:
//   scripted-player: ok {"UserId":...,"Name":...,"Energy":...,"Diamond":...,"GiftsClaimed":...}
//   scripted-player: failed <command>: <what the hands waited for>: <why>
// Commands: login; befriend NAME; accept NAME; gift NAME; claim NAME; like NAME; rename NAME; see-friend NAME;
// see-podium NAME; see-gift NAME (waits on the menu for the friend's gift to come in); quit. The end of the input quits as well.
// With RIVO_SCRIPTED_PLAYER_GUIDES=off the new account's guides stay closed, as a road test closes its own player's: a
// running guide holds the socket's pushes until it ends.

using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Demos;

public static class ScriptedPlayerScene
{
    public const string SceneName = "scripted-player";

    /// <summary>What starts every answer line, apart from the game's log lines on the same output.</summary>
    public const string AnswerPrefix = "scripted-player: ";

    /// <summary>The longest argument taken: longer than any name the game allows.</summary>
    public const int MaxArgumentLength = 64;

    /// <summary>The environment variable that, set to "off", keeps the player's guides closed.</summary>
    public const string GuidesVariable = "RIVO_SCRIPTED_PLAYER_GUIDES";

    public static void Register() => SceneManager.Register(SceneName, _ =>
    {
        if (Environment.GetEnvironmentVariable(GuidesVariable) == "off") GameDataManager.CloseGuide = true;
        var hands = new GameObject("ScriptedPlayer");
        EngineObject.DontDestroyOnLoad(hands);
        // The commands' names come as UTF-8 whatever the locale says; the answers are plain ASCII (JSON escapes the rest).
        var input = new StreamReader(Console.OpenStandardInput(), new System.Text.UTF8Encoding(false));
        hands.AddComponent<ScriptedPlayer>().Listen(input, Console.Out);
        SceneManager.LoadScene(GameLoader.StartSceneName);
    });

    /// <summary>The routine of a command line (but "quit"), or why the line is refused.</summary>
    public static (IEnumerable<PlayerHands.Wait>? Routine, string? Refusal) Parse(string line)
    {
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        string command = space < 0 ? line : line[..space];
        string argument = space < 0 ? "" : line[(space + 1)..];
        if (argument.Length > MaxArgumentLength || argument.Any(char.IsControl)) return (null, $"the argument of {Clip(command)} is not a name");
        bool named = argument.Length > 0;
        return command switch
        {
            "login" when !named => (PlayerHands.LogIn(), null),
            "befriend" when named => (PlayerHands.AskToBefriend(argument), null),
            "accept" when named => (PlayerHands.AcceptFriend(argument), null),
            "gift" when named => (PlayerHands.SendEnergy(argument), null),
            "claim" when named => (PlayerHands.ClaimEnergy(argument), null),
            "like" when named => (PlayerHands.Like(argument), null),
            "rename" when named => (PlayerHands.Rename(argument), null),
            "see-friend" when named => (PlayerHands.SeeFriend(argument), null),
            "see-podium" when named => (PlayerHands.SeeOnThePodium([argument]), null),
            "see-gift" when named => (PlayerHands.SeeAGiftCome(argument), null),
            "login" => (null, "login takes no argument"),
            "befriend" or "accept" or "gift" or "claim" or "like" or "rename" or "see-friend" or "see-podium" or "see-gift" => (null, $"{command} needs a name"),
            _ => (null, $"unknown command '{Clip(command)}'"),
        };
    }

    private static string Clip(string s) => new(s.Take(32).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>The player's state as an answer tells it: who, and the figures the friend and ranking steps change.</summary>
    public static string State() => new JsonObject
    {
        ["UserId"] = UserData.UserId,
        ["Name"] = UserData.UserName,
        ["Energy"] = UserData.ServerEnergy,
        ["Diamond"] = UserData.Diamond,
        ["GiftsClaimed"] = UserData.userFriendsData?.FriendGetEnergyCount ?? 0,
    }.ToJsonString();

    /// <summary>Runs the commands one after the other, a wait a frame, and answers each once it is done or failed.</summary>
    private sealed class ScriptedPlayer : Behaviour
    {
        private readonly ConcurrentQueue<string?> _lines = new();
        private TextWriter _answers = TextWriter.Null;
        private string _command = "";
        private IEnumerator<PlayerHands.Wait>? _routine;
        private bool _quitting;

        /// <summary>Reads <paramref name="input"/> on a thread of its own (a read blocks); the end of it reads as null.</summary>
        public void Listen(TextReader input, TextWriter answers)
        {
            _answers = answers;
            var reader = new Thread(() =>
            {
                string? line;
                do
                {
                    try { line = input.ReadLine(); }
                    catch (IOException) { line = null; }
                    _lines.Enqueue(line);
                } while (line is not null);
            }) { IsBackground = true, Name = "scripted-player input" };
            reader.Start();
        }

        protected override void Update()
        {
            if (_quitting) return;
            if (_routine is null && !TakeNext()) return;
            var wait = _routine!.Current;
            try
            {
                // A wait's condition comes first: a wait for the message box is satisfied by it.
                if (!wait.Done())
                {
                    if (PlayerHands.ShownBox() is { } box) Fail(wait.What, $"the message box asks \"{box.Title}\": \"{box.Content}\"");
                    return;
                }
                if (_routine.MoveNext())
                {
                    Log.Info("[ScriptedPlayer] waits for " + _routine.Current.What);
                    return;
                }
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
            {
                Fail(wait.What, e.Message);
                return;
            }
            Answer("ok " + State());
        }

        /// <summary>Starts the next command line, answering those refused at once; false while none is there.</summary>
        private bool TakeNext()
        {
            while (_lines.TryDequeue(out var line))
            {
                if (line is null || line == "quit")
                {
                    Quit();
                    return false;
                }
                _command = line;
                Log.Info("[ScriptedPlayer] " + Clip(line));
                var (routine, refusal) = Parse(line);
                if (routine is null)
                {
                    Answer("failed " + Clip(line) + ": " + refusal);
                    continue;
                }
                _routine = routine.GetEnumerator();
                if (_routine.MoveNext())
                {
                    Log.Info("[ScriptedPlayer] waits for " + _routine.Current.What);
                    return true;
                }
                Answer("ok " + State());
            }
            return false;
        }

        private void Fail(string what, string why) => Answer($"failed {Clip(_command)}: {what}: {why}");

        private void Answer(string text)
        {
            _routine?.Dispose();
            _routine = null;
            _answers.WriteLine(AnswerPrefix + text);
            _answers.Flush();
        }

        private void Quit()
        {
            _quitting = true;
            _answers.WriteLine(AnswerPrefix + "bye");
            _answers.Flush();
            Application.Quit();
        }
    }
}
