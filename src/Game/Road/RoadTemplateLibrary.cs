using CrownChase.Engine.Core;
using CrownChase.Engine.Scene;

namespace CrownChase.Game.Road;

/// <summary>The road segment templates of a world, by the names the game data uses for them.</summary>
public sealed class RoadTemplateLibrary : EngineSystem
{
    private readonly Dictionary<string, RoadNode> templates = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => templates.Keys;

    public void Register(string name, RoadNode template) => templates[name] = template;

    public RoadNode? Find(string? name)
    {
        if (name == null || !templates.TryGetValue(name, out RoadNode? template))
            return null;
        return template.IsAlive() ? template : null;
    }
}
