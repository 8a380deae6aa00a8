/*
 * Turns each engine callback handled here into a text entry of the form label.moment, so a test
 * can compare the order of calls as plain strings.
 */
using CrownChase.Engine.Scene;

namespace CrownChase.Engine.Tests.Scene;

/// <summary>Records every engine moment it receives into a shared journal.</summary>
public class Probe : Component
{
    public List<string> journal = new();
    public string label = "p";
    public Action<Probe, string>? onMoment;

    private void Note(string moment)
    {
        // The entry goes in before onMoment runs, so a handler already finds it at the end of
        // journal.
        journal.Add($"{label}.{moment}");
        onMoment?.Invoke(this, moment);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    /// <summary>
    /// A bool prints capitalised, so the default label gives "p.Pause(True)".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnDestroy() => Note("OnDestroy");
}
