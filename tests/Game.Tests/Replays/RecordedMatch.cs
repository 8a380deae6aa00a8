using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Game.App;
using CrownChase.Game.Data;
using CrownChase.Game.DevTools.AutoPlay;
using CrownChase.Game.Replays;

namespace CrownChase.Game.Tests.Replays;

/// <summary>One whole match played by the auto player from the game's first frame, recorded: the replay file's bytes.</summary>
public sealed class RecordedMatch
{
    private const int FrameLimit = 12_000;

    public RecordedMatch()
    {
        var store = new MemoryStoredSettings();
        store.Set("Name", "Recorded");
        // An offline reward paid from the clock at start: the replay must read the clock as it was.
        store.Set(LastDateText.Key, LastDateText.Format(DateTime.Now.AddMinutes(-37.3)));
        var world = new World(new WorldOptions { Seed = 5, Store = store });
        world.InputSource = new AutoPlayer(world, 5);
        MatchRecorder recorder = MatchRecorder.Attach(world, shelf: null);
        recorder.Recorded += (header, file) => (Header, File) = (header, file);
        GameScenes.Boot(world);
        for (int i = 0; i < FrameLimit && File == null; i++)
            world.Tick(1f / 60f);
        Assert.True(File != null, "no match ended within the frame limit");
    }

    public ReplayHeader Header { get; private set; } = null!;

    public byte[] File { get; private set; } = null!;

    public Replay Open()
    {
        ReplayOpening opening = ReplayFormat.Read(File);
        Assert.True(opening.Ok, opening.Message);
        return opening.Replay!;
    }
}
