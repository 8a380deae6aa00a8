using CrownChase.Engine.Rendering;

namespace CrownChase.Game.Scenery;

/// <summary>One stretch of scenery with its props' renderers, moved to the front of the view as the road goes by.</summary>
public sealed class SceneryTile
{
    public SceneryTile(MeshRenderer[] props) => Props = props;

    /// <summary>The tile of road it stands on now; <see cref="int.MinValue"/> when it stands nowhere yet.</summary>
    public int Index { get; set; } = int.MinValue;

    public MeshRenderer[] Props { get; }
}
