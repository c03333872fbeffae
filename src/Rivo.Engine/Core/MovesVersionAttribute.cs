namespace Rivo.Engine;

/// <summary>
/// On a partial property: its body is generated (tools/Rivo.Analyzers, <c>VersionedMembers</c>) with a backing field
/// and a setter that moves the declaring type's <c>Version</c> on at every write, so what readers keep from the type's
/// members is worked out again after any of them changes. <see cref="Initial"/> is the field's first value.
/// </summary>
[AttributeUsage(AttributeTargets.Property, Inherited = false)]
public sealed class MovesVersionAttribute : Attribute
{
    public object? Initial { get; set; }
}
