using System.Numerics;

namespace Rivo.Engine;

/// <summary>
/// A soft round patch laid flat on the ground under its object: a dark blob shadow that seats a figure on the ground,
/// or, added, a pool of light round something that glows. Every camera draws the decals of one colour and blend in one
/// instanced draw, after the solid things and before the see-through ones, without writing depth, so a figure standing
/// on its shadow covers it. Headless nothing is drawn.
/// </summary>
public sealed class GroundDecal : Behaviour, ILiveSetMember
{
    private static readonly LiveSet<GroundDecal> s_all = new();
    int ILiveSetMember.LiveIndex { get; set; } = -1;

    /// <summary>The shadow's colour: black, half opaque at the centre.</summary>
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Enabled decals on active objects (any order).</summary>
    public static IReadOnlyList<GroundDecal> All => s_all.Items;

    /// <summary>World radius of the patch (its colour fades out towards it).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The colour at the centre; alpha sets how strong it is.</summary>
    public Color Color { get; set; } = ShadowColor;

    /// <summary>Added to what is under it (a glow) instead of blended over it (a shadow).</summary>
    public bool Additive { get; set; }

    protected override void OnEnable() => s_all.Add(this);

    protected override void OnDisable() => s_all.Remove(this);

    /// <summary>The patch's world matrix: a unit square on XZ scaled to the diameter, a hair above the object's origin
    /// (the feet of a figure, the foot of a prop), turning with nothing.</summary>
    public Matrix4x4 WorldMatrix()
    {
        var p = Transform.Position;
        float d = Radius * 2f;
        return new Matrix4x4(d, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, d, 0f, p.X, p.Y + 0.02f, p.Z, 1f);
    }
}
