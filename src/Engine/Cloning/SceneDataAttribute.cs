namespace CrownChase.Engine.Cloning;

/// <summary>
/// Marks a non-public field of a component as scene data, copied when the node is cloned.
/// Public instance fields are scene data without it. For an auto-property write <c>[field: SceneData]</c>.
/// Readonly fields are never copied (the clone's initialiser runs instead).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute
{
}
