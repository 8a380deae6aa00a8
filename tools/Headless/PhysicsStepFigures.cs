using System.Text.Json.Nodes;
using CrownChase.Engine.Physics;
using JitterTimings = Jitter2.World.Timings;

namespace CrownChase.Headless;

/// <summary>
/// What the solver had to do per physics step, averaged: the bodies it moved, the broad-phase pairs and contacts it
/// worked through (counts that do not depend on the machine's load) and the time of each stage of its step.
/// </summary>
public sealed class PhysicsStepFigures
{
    private static readonly string[] StageNames = Enum.GetNames<JitterTimings>();
    private readonly double[] stageMs = new double[StageNames.Length];
    private long bodies, activeBodies, pairs, contacts;
    private int steps;

    /// <summary>Takes the figures of the step that has just run.</summary>
    public void Add(PhysicsWorld physics)
    {
        steps++;
        bodies += physics.BodyCount;
        activeBodies += physics.ActiveBodyCount;
        pairs += physics.BroadPhasePairCount;
        contacts += physics.ContactPairCount;
        ReadOnlySpan<double> stages = physics.LastSolverStages;
        for (int i = 0; i < stageMs.Length && i < stages.Length; i++)
            stageMs[i] += stages[i];
    }

    public JsonObject ToJson()
    {
        var stages = new JsonObject();
        for (int i = 0; i < StageNames.Length; i++)
        {
            // Stages that run no code in this game (callbacks nobody set) stay out of the report.
            if (stageMs[i] > 0)
                stages[StageNames[i]] = Math.Round(Mean(stageMs[i]), 4);
        }
        return new JsonObject
        {
            ["steps"] = steps,
            ["bodies"] = Math.Round(Mean(bodies), 1),
            ["activeBodies"] = Math.Round(Mean(activeBodies), 1),
            ["broadPhasePairs"] = Math.Round(Mean(pairs), 1),
            ["contactPairs"] = Math.Round(Mean(contacts), 1),
            ["solverStagesMs"] = stages,
        };
    }

    private double Mean(double sum) => steps > 0 ? sum / steps : 0;
}
