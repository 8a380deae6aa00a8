namespace CrownChase.Engine.Storage;

/// <summary>What went wrong reading one asset: why it could not be used at all, or which members were dropped.</summary>
public sealed class AssetDiagnostics
{
    /// <summary>Why no record came out (missing, unreadable, not an asset, another record type); null when one did.</summary>
    public string? Failure { get; internal set; }

    /// <summary>The asset is fine but holds another record type.</summary>
    public bool OtherType { get; internal set; }

    /// <summary>Members whose value had the wrong type and were read as missing, as "path = value".</summary>
    public List<string> Dropped { get; } = new();

    /// <summary>Members of the record the asset does not give (left out, or dropped for their type), as paths.</summary>
    public List<string> Missing { get; } = new();
}
