namespace Rivo.Engine;

public sealed class ResourceRequest<T> : AsyncOperation where T : class
{
    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }
    public T? Asset { get; private set; }

    internal void Complete(T? asset)
    {
        Asset = asset;
        Finish();
    }

    public new System.Runtime.CompilerServices.TaskAwaiter<T?> GetAwaiter() =>
        Task.ContinueWith(_ => Asset, TaskContinuationOptions.ExecuteSynchronously).GetAwaiter();
}
