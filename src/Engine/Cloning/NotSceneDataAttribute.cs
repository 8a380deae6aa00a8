namespace CrownChase.Engine.Cloning;

/// <summary>Excludes a public field from cloning: it is working state and starts fresh in a clone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneDataAttribute : Attribute
{
}
