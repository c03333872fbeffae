// Stand-in until subsystem 4: the target-area marker keeps its owner, orbit speed, offset and radius and shows or hides its object; it does not orbit or fade.
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>A marker on the ground that an area launcher aims its bullets into.</summary>
public class BulletTargetArea : Behaviour
{
    public Agent? Owner;
    public float Speed;
    public Vector3 Offset;
    public float AreaRadius { get; private set; }

    public void Init(Agent? owner, float speed, Vector3 offset, float radius)
    {
        Owner = owner;
        Speed = speed;
        Offset = offset;
        AreaRadius = radius;
    }

    public void OnInfoChanged(float speed, Vector3 offset)
    {
        Speed = speed;
        Offset = offset;
    }

    public void FadeIn() => GameObject.SetActive(true);

    public void FadeOut() => GameObject.SetActive(false);
}
