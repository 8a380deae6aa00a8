using System.Text.Json.Nodes;
using CrownChase.Engine.Mathematics;
using CrownChase.Engine.Physics;
using CrownChase.Game.Match;
using CrownChase.Headless.Determinism;
using CrownChase.Headless.Tests.Support;

namespace CrownChase.Headless.Tests.Determinism;

public sealed class DeterminismCheckTests
{
    [Fact]
    public void Two_runs_of_the_same_match_are_alike_at_every_step()
    {
        JsonObject report = HeadlessReport.Run("match", "--matches", "1", "--seed", "3", "--verify-determinism");

        JsonObject check = report["determinism"]!.AsObject();
        Assert.True((bool)check["identical"]!);
        Assert.True((bool)check["matchesIdentical"]!);
        Assert.Null(check["firstDifferingStep"]);
        Assert.Empty(check["bodies"]!.AsArray());
        // Every step of the run was compared: boot, menu and the whole race.
        int racing = (int)Assert.Single(report["matches"]!.AsArray())!["physicsStepsInMatch"]!;
        Assert.True((long)check["steps"]! > racing, $"{check["steps"]} steps compared, {racing} in the race alone");
    }

    // One bit more on the player car's speed along x in the second world only: the check names that step, the car
    // and the value, and nothing else (the worlds run apart from there on, and so do their matches).
    [Theory]
    [InlineData(2600, 0)] // in the first race
    [InlineData(5200, 1)] // in the second
    public void One_bit_changed_in_the_second_world_is_found_at_its_step_in_that_body(long step, int match)
    {
        string? nudged = null;
        bool inMatch = false;
        var nudge = new StepNudge(step, physics =>
        {
            physics.World.Instances.TryGet(out GameplayManager? game);
            PhysicsBody body = game!.LocalPlayer!.controller!.car!.body!;
            Vec3 velocity = body.Velocity;
            body.Velocity = velocity with { X = MathF.BitIncrement(velocity.X) };
            nudged = body.Node.Name;
            inMatch = game.inMatch;
        });

        ScenarioReport report = DeterminismCheck.Run(Options(), nudge);

        JsonObject check = report.Fields["determinism"]!.AsObject();
        Assert.NotNull(nudged);
        Assert.False(report.Succeeded);
        Assert.False((bool)check["identical"]!);
        Assert.Equal(step, (long)check["firstDifferingStep"]!);
        Assert.Equal(step - 1, (long)check["steps"]!);
        Assert.True(inMatch, $"step {step} is not in a race");
        Assert.Equal(match, (int?)check["match"]);
        JsonObject body = Assert.Single(check["bodies"]!.AsArray())!.AsObject();
        Assert.Equal(nudged, (string?)body["name"]);
        Assert.Equal(["velocity"], body["differs"]!.AsArray().Select(f => (string?)f));
        float first = (float)body["first"]!["velocity"]![0]!;
        float second = (float)body["second"]!["velocity"]![0]!;
        Assert.Equal(MathF.BitIncrement(first), second);
        Assert.Equal((float)body["first"]!["velocity"]![1]!, (float)body["second"]!["velocity"]![1]!);
    }

    private static RunnerOptions Options()
    {
        Assert.True(RunnerOptions.TryParse(["match", "--matches", "2", "--seed", "3"], out RunnerOptions options, out string error), error);
        return options;
    }
}
