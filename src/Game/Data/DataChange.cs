namespace CrownChase.Game.Data;

/// <summary>Tells a listener the new value of a profile number (gold or level).</summary>
public delegate void DataChange(int value);
