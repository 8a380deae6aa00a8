namespace CrownChase.Game.Data;

/// <summary>The two car statuses that upgrades change.</summary>
public enum CarStatusType
{
    Speed = 0,
    Health = 1,
}
