using CrownChase.Engine.Cloning;

namespace CrownChase.Game.Data;

/// <summary>Teleporting of cars around a change of king.</summary>
[PlainRecord]
public sealed class TeleportData
{
    public bool useTeleport;
    public float teleportAOE;
    public float teleportBackDistance;
    public float teleportFowardDistance;
}
