using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Tests.Core;

public class HeadShotEffectHandlerTests : EngineTest
{
    /// <summary>A pooled effect shown again after its parts flew off starts with them where the template put them.</summary>
    [Fact]
    public void Showing_the_effect_again_puts_its_listed_parts_back_and_leaves_the_rest()
    {
        var effect = new GameObject("HeadShot");
        var star = new GameObject("Star", effect.Transform);
        var text = new GameObject("Text", effect.Transform);
        var free = new GameObject("Free", effect.Transform);
        star.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        text.Transform.LocalPosition = new Vector3(0.5f, 2f, 0f);
        var handler = effect.AddComponent<HeadShotEffectHandler>();
        handler.ResetObjects = new[] { star, text };

        star.Transform.LocalPosition = new Vector3(3f, 4f, 5f);
        text.Transform.LocalPosition = new Vector3(-1f, 9f, 0f);
        text.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        free.Transform.LocalPosition = new Vector3(7f, 7f, 7f);
        effect.SetActive(false); // back to the pool
        effect.SetActive(true);  // shown again

        Assert.Equal(new Vector3(0f, 1f, 0f), star.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 2f, 0f), text.Transform.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, text.Transform.LocalRotation);
        Assert.Equal(new Vector3(7f, 7f, 7f), free.Transform.LocalPosition);
    }

    [Fact]
    public void An_empty_list_does_nothing()
    {
        var effect = new GameObject("HeadShot");
        var handler = effect.AddComponent<HeadShotEffectHandler>();
        Assert.Empty(handler.ResetObjects);
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
