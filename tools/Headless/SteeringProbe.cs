using System.Text.Json.Nodes;
using CrownChase.Engine.Core;
using CrownChase.Engine.Input;
using CrownChase.Engine.Scene;
using CrownChase.Game.App;
using CrownChase.Game.Car;
using CrownChase.Game.Match;

namespace CrownChase.Headless;

/// <summary>
/// A short race of its own, beside the reported matches: the player's car is steered by taps of the steering keys and
/// pushes of the pad's stick, each from a straight run, toward the middle of the road, and the frames are counted from
/// the frame the key went down to the first frame whose drawn heading has turned by 2 degrees (a visible turn) and
/// by 5 degrees (a clear one).
/// </summary>
public sealed class SteeringProbe
{
    private const float VisibleDegrees = 2f;
    private const float ClearDegrees = 5f;
    private const int Trials = 12;
    private const int HoldFrames = 30;
    private const int SettleFrames = 90;
    private const int StartupFrameLimit = 3600;

    private sealed class ProbeInput : IInputSource
    {
        private bool wasDown;

        public Key? Key { get; set; }

        public float Stick { get; set; }

        public void Poll(InputFrame into)
        {
            into.GamepadConnected = true;
            into.SetAxis(GamepadAxis.LeftX, Stick);
            if (Key is Key key)
            {
                if (wasDown) into.HoldKey(key);
                else into.PressKey(key);
            }
            wasDown = Key is not null;
        }
    }

    public static JsonObject Run(RunnerOptions options)
    {
        using HeadlessSession session = HeadlessSession.Start(options);
        World world = session.World;
        var input = new ProbeInput();
        world.InputSource = input;
        GameScenes.Boot(world);
        GameplayManager? match = null;
        if (!session.RunUntil(() => world.Instances.TryGet(out match) && match!.LocalPlayer?.controller?.car.IsAlive() == true, StartupFrameLimit))
            return new JsonObject { ["ok"] = false };
        match!.StartGameplay();
        if (!session.RunUntil(() => match.inMatch, StartupFrameLimit))
            return new JsonObject { ["ok"] = false };
        session.Run(SettleFrames);

        var visible = new List<int>();
        var clear = new List<int>();
        int skipped = 0;
        for (int t = 0; t < Trials && match.inMatch; t++)
        {
            CarBehaviour? car = match.LocalPlayer?.controller?.car;
            // Keys steer only a runner; a king drives itself while its driver aims.
            if (!car.IsAlive() || car!.mode != CarMode.Runner || car.IsWreck)
            {
                skipped++;
                session.Run(SettleFrames);
                continue;
            }
            // Toward the middle, where the road's limit cannot hold the turn back.
            bool right = car.Node.Position.Z > 0f;
            bool stick = t % 2 == 1;
            float yaw0 = car.Node.EulerAngles.Y;
            int seenVisible = -1, seenClear = -1;
            for (int f = 1; f <= HoldFrames; f++)
            {
                if (stick)
                    input.Stick = right ? 1f : -1f;
                else
                    input.Key = right ? Key.D : Key.A;
                session.Run(1);
                CarBehaviour? now = match.LocalPlayer?.controller?.car;
                if (now != car || !car.IsAlive())
                    break;
                float turned = MathF.Abs(DeltaDegrees(car.Node.EulerAngles.Y, yaw0));
                if (seenVisible < 0 && turned >= VisibleDegrees)
                    seenVisible = f;
                if (seenClear < 0 && turned >= ClearDegrees)
                    seenClear = f;
            }
            input.Key = null;
            input.Stick = 0f;
            if (seenVisible < 0 || seenClear < 0)
                skipped++;
            else
            {
                visible.Add(seenVisible);
                clear.Add(seenClear);
            }
            // One frame more each time: the presses fall on every phase of the 60 Hz frames against the 50 Hz steps.
            session.Run(SettleFrames + t);
        }

        return new JsonObject
        {
            ["ok"] = visible.Count > 0,
            ["trials"] = visible.Count,
            ["skipped"] = skipped,
            ["visibleDegrees"] = VisibleDegrees,
            ["clearDegrees"] = ClearDegrees,
            ["framesToVisibleTurnMax"] = visible.Count > 0 ? visible.Max() : null,
            ["framesToVisibleTurnMean"] = visible.Count > 0 ? Math.Round(visible.Average(), 2) : null,
            ["framesToClearTurnMax"] = clear.Count > 0 ? clear.Max() : null,
            ["msToClearTurnMean"] = clear.Count > 0 ? Math.Round(clear.Average() * HeadlessSession.FrameSeconds * 1000.0, 1) : null,
        };
    }

    // Heading changes stay far below half a turn within a probe.
    private static float DeltaDegrees(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
