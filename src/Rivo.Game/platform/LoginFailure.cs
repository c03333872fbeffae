using System.Net.Sockets;
using Nakama;

namespace Rivo.Game.Platform;

/// <summary>What went wrong with a login attempt, in the player's words for the box and in full for the log.</summary>
public readonly record struct LoginFailure(string ForPlayer, string ForLog)
{
    /// <summary>Names the fault an attempt ended in: the server not reached, not answering, answering an error, or answering nonsense.</summary>
    public static LoginFailure Describe(Exception e)
    {
        string detail = e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");
        string server = BackendEndpoint.Address?.GetLeftPart(UriPartial.Authority) ?? "(no address)";
        return e switch
        {
            ApiResponseException { StatusCode: >= 500 } api => new(
                string.Format(LoginFaultTexts.LoginServerError, api.StatusCode, ServerMessage(api)),
                $"the game server {server} answered HTTP {api.StatusCode}: {ServerMessage(api)}"),
            ApiResponseException api => new(
                string.Format(LoginFaultTexts.LoginServerRefused, api.StatusCode, ServerMessage(api)),
                $"the game server {server} refused the login with HTTP {api.StatusCode}: {ServerMessage(api)}"),
            HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } or SocketException
                or HttpRequestException { InnerException: SocketException } => new(
                LoginFaultTexts.LoginServerUnreachable, $"the game server {server} cannot be reached ({detail})"),
            TimeoutException or TaskCanceledException => new(
                LoginFaultTexts.LoginServerSilent, $"the game server {server} did not answer in time ({detail})"),
            UnreadableReplyException => new(
                LoginFaultTexts.LoginServerGarbled, $"the game server {server} answered something that is not the game server protocol ({e.Message})"),
            HttpRequestException or IOException => new(
                LoginFaultTexts.LoginServerSilent, $"the game server {server} did not answer ({detail})"),
            _ => new(LoginFaultTexts.LoginUnexpected, $"the login failed unexpectedly ({detail})"),
        };
    }

    /// <summary>The client library hands on the whole error body as the message: the protocol's error record carries the words.</summary>
    public static string ServerMessage(ApiResponseException e)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(e.Message);
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && doc.RootElement.TryGetProperty("message", out var m) && m.ValueKind == System.Text.Json.JsonValueKind.String)
                return m.GetString()!;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        return e.Message;
    }
}

/// <summary>A reply of the game server that is not its protocol (not JSON, or not what the call answers).</summary>
public sealed class UnreadableReplyException(string message) : IOException(message);
