namespace Rivo.Game.Core;

/// <summary>One lazily made instance of <typeparamref name="T"/>, made safely when first asked for from any thread.</summary>
public class Singleton<T> where T : class, new()
{
    private static volatile T? _instance;
    private static readonly object syslock = new();

    public static T getInstance()
    {
        var inst = _instance;
        if (inst is not null) return inst;
        lock (syslock)
        {
            _instance ??= new T();
            return _instance;
        }
    }
}
