using System.Globalization;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.DevTools.CannonRig;

/// <summary>Shows the cannon rig's flight time and launch velocity, or why it has none.</summary>
public class CannonRigReadout : Component
{
    public const string NoVelocityText = "No launch velocity: the flight time must be above 0";

    public SideViewCannon? rig;
    public Label? label;

    private float shownTime = float.NaN;
    private Vec2 shownVelocity = new(float.NaN, float.NaN);

    // After the rig's frame, so the text matches what is drawn; rebuilt only when a value changed.
    protected override void LateUpdate()
    {
        if (!rig.IsAlive() || !label.IsAlive())
            return;
        float time = rig!.BulletTime;
        Vec2 velocity = rig.BulletVelocity;
        if (time.Equals(shownTime) && velocity.X.Equals(shownVelocity.X) && velocity.Y.Equals(shownVelocity.Y))
            return;
        shownTime = time;
        shownVelocity = velocity;
        label!.Text = Describe(rig);
    }

    public static string Describe(SideViewCannon rig)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        string time = string.Format(c, "Flight time {0:0.0} s  (scroll to change)", rig.BulletTime);
        if (!rig.HasFlightTime)
            return time + "\n" + NoVelocityText + "\nNothing fires until it is";
        Vec2 v = rig.BulletVelocity;
        return time + "\n" + string.Format(c, "Launch velocity ({0:0.00}, {1:0.00}), speed {2:0.00}", v.X, v.Y, v.Magnitude)
            + "\nRelease the left button to fire";
    }
}
