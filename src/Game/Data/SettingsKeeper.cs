using System.Text.Json;
using CrownChase.Engine.Core;
using CrownChase.Engine.Storage;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Data;

/// <summary>
/// The world's one set of <see cref="GameSettings"/>: read from the store on first use, written back and flushed
/// on every change, and announced so the window, the sound and the controls apply it at once.
/// </summary>
public sealed class SettingsKeeper : EngineSystem
{
    public const string databaseKey = "Settings";

    /// <summary>Where unreadable stored settings are kept, as the profile keeps its own.</summary>
    public const string backupKey = "Settings.bad";

    public GameSettings Current { get; private set; } = new();

    /// <summary>Goes up at every change, so a reader can tell cheaply whether what it drew from the settings is stale.</summary>
    public int Revision { get; private set; }

    /// <summary>Told after every change, once it is saved.</summary>
    public event Action<GameSettings>? Changed;

    public override void Created()
    {
        var repairs = World.Store.Repairs.Count;
        Current = Read(World.Store, World.Log);
        // Corrected settings are saved at once, so the next start finds nothing to correct and says nothing.
        if (World.Store.Repairs.Count > repairs)
            Save();
        ApplyConfirm();
    }

    /// <summary>Applies <paramref name="change"/> to the settings, saves them and tells the listeners.</summary>
    public void Change(Action<GameSettings> change)
    {
        change(Current);
        Current.Sanitise();
        Revision++;
        ApplyConfirm();
        Save();
        Changed?.Invoke(Current);
    }

    // The interface's buttons are pressed by the player's confirm keys, not by fixed ones.
    private void ApplyConfirm()
    {
        ControlBinding confirm = Current.controls.confirm;
        World.GetSystem<ConfirmControls>().Set(confirm.keys, confirm.buttons);
    }

    /// <summary>Saves without telling anyone (the window's own size and place, which it already has).</summary>
    public void Save()
    {
        World.Store.Set(databaseKey, JsonSerializer.Serialize(Current, GameRecords.Default.GameSettings));
        World.Store.Flush();
    }

    public static GameSettings Read(StoredSettings store, DebugLog log)
    {
        if (!store.Has(databaseKey))
            return new GameSettings();
        string text = store.Get(databaseKey);
        GameSettings? read = null;
        try
        {
            read = JsonSerializer.Deserialize(text, GameRecords.Default.GameSettings);
        }
        catch (JsonException e)
        {
            store.Set(backupKey, text);
            log.Warning($"Stored settings are unreadable ({e.Message}); kept them under \"{backupKey}\" and use the defaults");
            store.NoteRepair($"the settings could not be read ({e.Message}); the defaults are used");
        }
        read ??= new GameSettings();
        read.Sanitise(correction =>
        {
            log.Warning($"Stored settings: {correction}");
            store.NoteRepair($"Stored settings: {correction}");
        });
        return read;
    }
}
