namespace CrownChase.Headless;

/// <summary>One thing the runner can play through without a window.</summary>
public interface IScenario
{
    string Name { get; }

    ScenarioReport Run(RunnerOptions options);
}
