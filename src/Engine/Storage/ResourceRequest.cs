namespace CrownChase.Engine.Storage;

/// <summary>An asset being read across frames; <see cref="Progress"/> rises from 0 to 1 and reaches 1 when the asset is ready.</summary>
public abstract class ResourceRequest
{
    public float Progress { get; protected set; }

    public bool IsDone { get; protected set; }

    /// <summary>Reads one more chunk; true once the request is finished.</summary>
    internal abstract bool Step();
}
