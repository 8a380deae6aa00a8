using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Audio;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Road.Pads;

/// <summary>An obstacle on the road; cars bounce off it and some of them, or the king's shield, break it.</summary>
public class ObstaclePad : RoadPad
{
    public VfxSpawn? destroyVfx;
    /// <summary>Whether a car that hits the obstacle breaks it; the king's shield breaks any obstacle.</summary>
    public bool canCarDestroy;
    private bool broken;

    public void DestroyObstacle()
    {
        // Several cars, or a car and a shield, can reach it in one step; it breaks once.
        if (broken)
            return;
        broken = true;
        if (destroyVfx.IsAlive())
            destroyVfx!.CallVfx(destroyVfx.id);
        World.Destroy(Node);
        World.GetSystem<PadCounters>().CountObstacleDestroyed();
        World.Audio.PlayAt(GameSounds.ObstacleBreak, Node.Position);
    }
}
