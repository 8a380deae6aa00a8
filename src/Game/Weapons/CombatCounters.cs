using CrownChase.Engine.Core;

namespace CrownChase.Game.Weapons;

/// <summary>
/// Running totals of the fighting in one world, for match reports and the headless runner.
/// Read them with <c>World.GetSystem&lt;CombatCounters&gt;()</c>; a match report takes the difference over the match.
/// </summary>
public sealed class CombatCounters : EngineSystem
{
    /// <summary>Bullets released by cannons.</summary>
    public int BulletsFired { get; private set; }

    /// <summary>Contacts of a solid bullet with a car (each one asked the car to take damage).</summary>
    public int BulletHits { get; private set; }

    /// <summary>Cars that died and exploded.</summary>
    public int CarsDestroyed { get; private set; }

    public void CountBulletFired()
    {
        BulletsFired++;
    }

    public void CountBulletHit()
    {
        BulletHits++;
    }

    public void CountCarDestroyed()
    {
        CarsDestroyed++;
    }
}
