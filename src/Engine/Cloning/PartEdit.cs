using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Cloning;

/// <summary>Where a part of a pooled clone sat before it was destroyed on its own or moved.</summary>
internal readonly record struct PartEdit(SceneNode Part, SceneNode Parent, int Index);
