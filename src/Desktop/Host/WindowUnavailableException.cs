namespace CrownChase.Desktop.Host;

/// <summary>The game window could not be opened on this machine.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);
