using CrownChase.Engine.Storage;

namespace CrownChase.Engine.Core;

public sealed partial class World
{
    private readonly string resourceRoot;
    private ResourceLoader? resources;

    /// <summary>Assets shipped with the game, read from the Data folder beside the program (or <see cref="WorldOptions.ResourceRoot"/>).</summary>
    public ResourceLoader Resources
    {
        get
        {
            if (resources == null)
            {
                resources = new ResourceLoader(resourceRoot, Log);
                GetSystem<ResourceStreaming>();
            }

            return resources;
        }
    }
}
