/*
 * Turns each engine callback into a "name.Callback" line in one static list, so a test can read
 * the order across objects. The hooks let a test act from inside Awake or Update.
 */
namespace Rivo.Engine.Tests.Core;

/// <summary>Writes every callback it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Outlives each test, so whoever reads it must clear it first.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Id => GameObject.Name;
    public Action<Recorder>? OnUpdateHook;
    public Action<Recorder>? OnAwakeHook;

    private void Note(string what) => Journal.Add($"{Id}.{what}");

    public void Rest(bool rest) => RestUpdates(rest);

    protected override void Awake()
    {
        Note("Awake");
        OnAwakeHook?.Invoke(this);
    }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update()
    {
        // Noted before the hook, so whatever the hook sets off, even an exception, comes after
        // this entry.
        Note("Update");
        OnUpdateHook?.Invoke(this);
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationFocus(bool focus) => Note($"Focus({focus})");
    protected override void OnApplicationQuit() => Note("Quit");
}
