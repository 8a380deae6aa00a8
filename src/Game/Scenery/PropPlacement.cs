using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Scenery;

/// <summary>One prop as laid: its shape, where it stands on the ground, its turn about Y, size and shade (near 1).</summary>
public readonly record struct PropPlacement(PropKind Kind, Vec3 Position, float Yaw, float Scale, float Shade);
