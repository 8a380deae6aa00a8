using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;
using CrownChase.Game.Effects;

namespace CrownChase.Game.Road.Pads;

/// <summary>The pad templates of one world, built on first use and shared by every road segment variant.</summary>
public sealed class PadTemplates : EngineSystem
{
    private SceneNode? debris;
    private ObstaclePad? crates;
    private ObstaclePad? barrels;
    private ObstaclePad? barrier;
    private BoostPad? boostStrip;

    /// <summary>A stack of crates that a car smashes through.</summary>
    public ObstaclePad Crates => crates ??= PadTemplateBuilder.Crates(World, Debris);

    /// <summary>A pair of barrels that a car knocks over.</summary>
    public ObstaclePad Barrels => barrels ??= PadTemplateBuilder.Barrels(World, Debris);

    /// <summary>A concrete barrier that only the king's shield breaks.</summary>
    public ObstaclePad Barrier => barrier ??= PadTemplateBuilder.Barrier(World, Debris);

    public BoostPad BoostStrip => boostStrip ??= PadTemplateBuilder.BoostStrip(World);

    private SceneNode Debris => debris ??= Effects.ObstacleDebrisTemplate.Build(World);
}
