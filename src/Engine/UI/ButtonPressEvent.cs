namespace CrownChase.Engine.UI;

/// <summary>The press listeners of a button.</summary>
public sealed class ButtonPressEvent
{
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners registered when the press happened, even if one of them re-arms the button.</summary>
    public void Invoke()
    {
        int n = listeners.Count;
        if (snapshot.Length < n) snapshot = new Action[n];
        listeners.CopyTo(snapshot);
        for (int i = 0; i < n; i++)
        {
            Action a = snapshot[i];
            snapshot[i] = null!;
            a();
        }
    }
}
