using CrownChase.Engine.Scene;

namespace CrownChase.Engine.UI;

/// <summary>
/// Marks a panel that holds the keyboard and gamepad focus while it is shown (a pause or settings panel): the
/// widgets outside the topmost shown scope cannot be reached by keys.
/// </summary>
public sealed class FocusScope : Component
{
}
