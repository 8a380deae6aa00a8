using CrownChase.Engine.Cloning;
using CrownChase.Engine.Scene;
using CrownChase.Engine.UI;

namespace CrownChase.Game.Screens.Replays;

/// <summary>One line of the replays list: what the replay is, and its three buttons.</summary>
[PlainRecord]
public sealed record ReplayRow(SceneNode Line, Label Text, Button Watch, Button Keep, Button Delete);
