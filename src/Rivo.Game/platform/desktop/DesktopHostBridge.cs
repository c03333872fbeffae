using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Platform;

/// <summary>
/// Connects the game's host calls to the desktop stand-in of the host activity. The stand-in answers with
/// JSON messages on the next frame; until the login code's message receiver takes them, they are logged
/// by name only (their parameters can carry the channel's access token).
/// </summary>
public sealed class DesktopHostBridge
{
    private readonly IHostActivity _host;

    public DesktopHostBridge(IHostActivity host) => _host = host;

    public IHostActivity Host => _host;

    /// <summary>Makes the stand-in with its files in the data folder and installs it as the game's host.</summary>
    /// <exception cref="IOException">The data folder or the install file cannot be used; the message says what to do.</exception>
    public static DesktopHostBridge Install(Action<string>? onMessage = null)
    {
        var ctx = EngineLoop.Current?.Context ?? throw new InvalidOperationException("the engine loop must run first");
        string folder = DataFolder.Path;
        var host = new DesktopHostActivity(
            folder,
            onMessage ?? HostMessageReceiver.Deliver,
            NextFramePoster(ctx),
            Log.Info,
            BackendEndpoint.SimulatedStoreKey,
            warn: Log.Warning,
            save: DataFolder.ReadOnlyPath != folder,
            askOnDamaged: AskAboutDamagedInstall,
            askToPay: AskToPay);
        var bridge = new DesktopHostBridge(host);
        HostBridge.Activity = host;
        HostBridge.AdvertSdk ??= new DesktopAdvertSdk();
        HostBridge.NotificationService ??= new DesktopNotificationService(Log.Info);
        // The rules for minors run only when the age group is chosen for testing.
        if (Environment.GetEnvironmentVariable(DesktopAntiAddictionKit.Setting) is { Length: > 0 } ageGroup)
        {
            HostBridge.AntiAddictionKit ??= new DesktopAntiAddictionKit(DesktopAntiAddictionKit.ParseSetting(ageGroup, Log.Warning), NextFramePoster(ctx), Log.Info);
        }
        return bridge;
    }

    /// <summary>The sandbox store's pay sheet over the menu; without a menu to show it on, the payment is cancelled.</summary>
    private static void AskToPay(SandboxPayment payment)
    {
        if (SandboxPayUI.Show(payment)) return;
        Log.Warning("[SIMULATED STORE] there is no menu to show the pay sheet on; the payment is cancelled");
        payment.Answer(SandboxPayChoice.Cancel);
    }

    private static void AskAboutDamagedInstall(Action retry, Action startNewAccount)
    {
        if (GameLoader.Instance is { } loader) loader.TryDamagedInstallAgain(retry, startNewAccount);
        else Log.Error("desktop host: the install file is damaged and there is no login screen to ask the player; the login waits");
    }

    /// <summary>
    /// Runs each action on the main thread in the frame after the one it was handed over in, as a host's
    /// answer would arrive: a call made during an update is not answered in that same frame's
    /// continuation pass. Safe to call from any thread.
    /// </summary>
    public static Action<Action> NextFramePoster(MainThreadContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return action =>
        {
            ArgumentNullException.ThrowIfNull(action);
            // Read on the main thread only; from elsewhere the first pass that sees the action is a later frame anyway.
            int askedIn = ctx.IsMainThread ? Time.FrameCount : int.MinValue;
            void RunWhenDue(object? _)
            {
                // Work posted during a pass waits for the next pass, which is the next frame.
                if (Time.FrameCount > askedIn) action();
                else ctx.Post(RunWhenDue, null);
            }
            ctx.Post(RunWhenDue, null);
        };
    }

    /// <summary>Names the message without its parameters.</summary>
    public static void LogMessageName(string json)
    {
        string name = "?";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String)
                name = m.GetString() ?? "?";
        }
        catch (JsonException)
        {
            name = "(malformed)";
        }
        Log.Info("[Host] message " + name);
    }
}
