using CrownChase.Engine;
using CrownChase.Game.Car;

namespace CrownChase.Game.Road;

/// <summary>An obstacle on the road; cars bounce off it, and it breaks under the king's shield (and some cars).</summary>
public class ObstaclePad : RoadPad
{
    public VfxSpawn? destroyVfx;
    public bool canCarDestroy;

    public void DestroyObstacle()
    {
        if (destroyVfx.IsAlive())
            destroyVfx!.CallVfx(destroyVfx.id);
        World.Destroy(Node);
    }
}
