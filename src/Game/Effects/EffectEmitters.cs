using CrownChase.Engine.Core;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Effects;

/// <summary>Small particle emitters shared by the effect content; storage stays small because copies are not pooled.</summary>
public static class EffectEmitters
{
    /// <summary>An emitter on a new child node; it sprays along the child's forward axis.</summary>
    public static ParticleEmitter Add(World world, SceneNode parent, string name, Vec3 localPosition, Quat localRotation)
    {
        SceneNode node = world.CreateNode(name, parent);
        node.LocalPosition = localPosition;
        node.LocalRotation = localRotation;
        return node.AddComponent<ParticleEmitter>();
    }

    public static void Look(ParticleEmitter e, ColorRGBA start, ColorRGBA end, float startSize, float endSize)
    {
        e.StartColor = start;
        e.EndColor = end;
        e.StartSize = startSize;
        e.EndSize = endSize;
    }

    public static void Motion(ParticleEmitter e, float rate, float lifetime, float speed, float spread, float gravity, int maxParticles)
    {
        e.RatePerSecond = rate;
        e.Lifetime = lifetime;
        e.StartSpeed = speed;
        e.SpreadAngle = spread;
        e.Gravity = new Vec3(0f, -gravity, 0f);
        e.MaxParticles = maxParticles;
    }
}
