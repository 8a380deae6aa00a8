using System.Runtime;
using CrownChase.Game.App;
using CrownChase.Game.DevTools.AutoPlay;

namespace CrownChase.Headless;

/// <summary>
/// The game's warm-up match, started with the run and waited for before the first start press, as a player who takes a
/// moment in the menu would: the first match then runs on code the runtime has already recompiled. The wait counts in
/// the report's time before the first match. Runs on other assets (the fuzz runner's broken installs) go without.
/// </summary>
public sealed class WarmStart
{
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);
    // The background compiler may still be working through what the warm-up made hot; it is given this long at most.
    private static readonly TimeSpan CompilerLimit = TimeSpan.FromSeconds(2);

    private readonly Task<(int racingFrames, bool backInMenu)>? warmUp;

    private WarmStart(Task<(int racingFrames, bool backInMenu)>? warmUp)
    {
        this.warmUp = warmUp;
    }

    public static WarmStart Begin(RunnerOptions options) => new(options.DataRoot == null
        ? WarmUpMatch.Start(world => new ScriptedDrags(WarmUpMatch.Seed, world.Screen.Width, world.Screen.Height), null)
        : null);

    /// <summary>
    /// Waits for the warm-up and then for the runtime's compiler to fall quiet; the racing frames the warm-up played
    /// (0 without one, or when it failed: it only ever costs the first match its head start).
    /// </summary>
    public int Wait()
    {
        if (warmUp == null)
            return 0;
        int played = warmUp.ContinueWith(t => t.IsCompletedSuccessfully ? t.Result.racingFrames : 0, TaskScheduler.Default).GetAwaiter().GetResult();
        // The warm-up's world is garbage now; collected here, not in the middle of the first match.
        GC.Collect();
        long compiled = JitInfo.GetCompiledMethodCount();
        for (var waited = TimeSpan.Zero; waited < CompilerLimit; waited += Poll)
        {
            Thread.Sleep(Poll);
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled)
                break;
            compiled = now;
        }
        return played;
    }
}
