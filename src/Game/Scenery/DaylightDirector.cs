using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Rendering;
using CrownChase.Engine.Scene;
using CrownChase.Game.Match;

namespace CrownChase.Game.Scenery;

/// <summary>
/// Sets the light, the sky and the fog of the road for each match's time of day when the start is pressed, and
/// gives the menu its own daylight back when the match ends. It only listens to the match and touches nothing
/// the match reads.
/// </summary>
public sealed class DaylightDirector : Component
{
    public DirectionalLight? sun;
    public AmbientLight? ambient;
    public Camera? roadCamera;
    public DistanceFog? fog;
    public SceneryManager? scenery;

    private MatchEvents? events;
    private int matchesStarted;

    /// <summary>The time of day of the match being raced; none in the menu.</summary>
    public TimeOfDay? Current { get; private set; }

    protected override void OnEnable()
    {
        events = World.GetSystem<MatchEvents>();
        events.FindingPlayers += BeginMatch;
        events.MatchEnded += EndMatch;
        Apply(DaylightLooks.Menu);
    }

    protected override void OnDisable()
    {
        if (events == null) return;
        events.FindingPlayers -= BeginMatch;
        events.MatchEnded -= EndMatch;
    }

    private void BeginMatch()
    {
        matchesStarted++;
        TimeOfDay time = DaylightLooks.ForMatch(World.Seed, matchesStarted);
        Current = time;
        Apply(DaylightLooks.For(time));
    }

    private void EndMatch()
    {
        Current = null;
        Apply(DaylightLooks.Menu);
    }

    private void Apply(DaylightLook look)
    {
        if (sun != null)
        {
            sun.Node.Rotation = Quat.Euler(look.SunPitch, look.SunYaw, 0f);
            sun.Color = look.SunColor;
            sun.Intensity = look.SunIntensity;
        }
        if (ambient != null) ambient.Color = look.Ambient;
        if (roadCamera != null)
        {
            roadCamera.ClearColor = look.Horizon;
            roadCamera.SkyColor = look.Zenith;
        }
        if (fog != null) fog.Color = look.Horizon;
        if (scenery != null) scenery.LampsLit = look.LampsLit;
    }
}
