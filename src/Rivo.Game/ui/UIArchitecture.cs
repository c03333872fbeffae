using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>A screen model kept by a <see cref="UIArchitecture{T}"/>; it is handed the registry when registered.</summary>
public interface IModel
{
    void Init(IArchitecture architecture);
}

/// <summary>A screen view kept by a <see cref="UIArchitecture{T}"/>.</summary>
public interface IView
{
}

/// <summary>A registry of screen models and views, one of each type.</summary>
public interface IArchitecture
{
    void RegisterView<TView>(TView view) where TView : class, IView;
    void RegisterModel<TModel>(TModel model) where TModel : class, IModel;
    TView? GetView<TView>() where TView : class, IView;
    TModel? GetModel<TModel>() where TModel : class, IModel;
}

/// <summary>
/// A registry of screen models and views, one singleton per registry type, made when the type is first used. The
/// game's screens keep their own state; the registry is there for screens built on models.
/// </summary>
public abstract class UIArchitecture<T> : IArchitecture where T : UIArchitecture<T>, new()
{
    private static T? s_instance;

    public static T Instance
    {
        get
        {
            if (s_instance is null)
            {
                s_instance = new T();
                s_instance.Init();
            }
            return s_instance;
        }
    }

    private readonly Dictionary<Type, IView> _views = new();
    private readonly Dictionary<Type, IModel> _models = new();

    public virtual void RegisterView<TView>(TView view) where TView : class, IView => _views[typeof(TView)] = view;

    public virtual void RegisterModel<TModel>(TModel model) where TModel : class, IModel
    {
        ArgumentNullException.ThrowIfNull(model);
        model.Init(this);
        _models[typeof(TModel)] = model;
    }

    public virtual TView? GetView<TView>() where TView : class, IView => _views.GetValueOrDefault(typeof(TView)) as TView;

    public virtual TModel? GetModel<TModel>() where TModel : class, IModel => _models.GetValueOrDefault(typeof(TModel)) as TModel;

    protected abstract void Init();

    /// <summary>Forgets the registry of this type (a test, or a restart of the menu).</summary>
    public static void Reset() => s_instance = null;
}

/// <summary>A marker object of the safe-area fitting, made on first use; nothing reads it.</summary>
public sealed class SafeAreaDebug : Behaviour
{
    public bool isTopBar;

    private static SafeAreaDebug? s_instance;

    public static SafeAreaDebug Instance
    {
        get
        {
            if (s_instance is null || !s_instance) s_instance = new GameObject("SafeAreaDebug").AddComponent<SafeAreaDebug>();
            return s_instance;
        }
    }
}
