using System.Runtime;

namespace CrownChase.Headless;

/// <summary>
/// The runtime's multi-core JIT for the runner: each run records, beside the runner, which methods had to be compiled
/// (those without precompiled code: generic instantiations over the game's types, methods that always want the
/// optimising JIT), and the next run of the same scenario compiles them on a background thread before they are first
/// called, instead of on the main thread while the game waits. Runs on other assets (the fuzz runner's children, many
/// at once) neither record nor use a profile.
/// </summary>
public static class JitProfile
{
    public static void Start(IReadOnlyList<string> args)
    {
        if (!RunnerOptions.TryParse(args, out RunnerOptions options, out _) || options.DataRoot != null
            || !options.Scenario.All(char.IsAsciiLetterLower))
            return;
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile($"{options.Scenario}.jitprofile");
    }
}
