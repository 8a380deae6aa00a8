namespace CrownChase.Engine.Physics;

/// <summary>
/// Which pairs of layers collide with each other; every pair does until content says otherwise. Shapes on layers
/// that do not collide never become a pair in the broad phase, so they cost nothing however much they overlap.
/// </summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] masks = new int[Layers.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(masks, Layers.AllMask);
    }

    /// <summary>Counts the changes, so that the physics world can sort its pairs again after one.</summary>
    public int Version { get; private set; }

    public void Set(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (Collides(layerA, layerB) == collide)
        {
            return;
        }
        Version++;
        if (collide)
        {
            masks[layerA] |= 1 << layerB;
            masks[layerB] |= 1 << layerA;
        }
        else
        {
            masks[layerA] &= ~(1 << layerB);
            masks[layerB] &= ~(1 << layerA);
        }
    }

    public bool Collides(int layerA, int layerB) =>
        layerA is >= 0 and < Layers.Count && layerB is >= 0 and < Layers.Count && (masks[layerA] & (1 << layerB)) != 0;

    /// <summary>The layers that objects on this layer collide with.</summary>
    public int MaskFor(int layer) => layer is >= 0 and < Layers.Count ? masks[layer] : 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }
}
