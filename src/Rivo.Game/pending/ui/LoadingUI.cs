// Stand-in until subsystem 10: the start-up loading screen; it shows its loading group without the rotating tips.

using Rivo.Engine;

namespace Rivo.Game;

public partial class LoadingUI : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/LoadingUI";

    public static void RegisterTemplate()
    {
        Resources.RegisterTemplate(TemplatePath, root =>
        {
            GameObject.CreateUI("LoadingGroup", root.Transform).SetActive(false);
            root.AddComponent<LoadingUI>();
        }, ui: true);
    }

    /// <summary>Shows the loading group (the rotating tips come with the screen shell).</summary>
    public virtual void Init()
    {
        var group = Transform.Find("LoadingGroup");
        if (group is not null) group.GameObject.SetActive(true);
        Log.Info("[LoadingUI] loading");
    }
}
