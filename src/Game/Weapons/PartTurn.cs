using CrownChase.Engine.Mathematics;

namespace CrownChase.Game.Weapons;

/// <summary>A cannon part's rest or deployed angles and the rotation made from them.</summary>
internal struct PartTurn
{
    public bool Made;
    public Vec3 Angles;
    public Quat Rotation;
}
