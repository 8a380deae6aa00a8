namespace CrownChase.Engine;

/// <summary>
/// Marks a non-public field of a component as scene data, copied when the node is cloned.
/// Public instance fields are scene data without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute
{
}
