using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Content;

/// <summary>A test of kit pieces on a screen canvas at the 1080 x 1920 reference.</summary>
public abstract class KitCanvasTest : EngineTest
{
    protected KitCanvasTest()
    {
        var root = GameObject.CreateUI("Screen");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080, 1920);
        Screen = root.RectTransform();
    }

    protected RectTransform Screen { get; }
}
