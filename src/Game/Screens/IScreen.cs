namespace CrownChase.Game.Screens;

/// <summary>
/// A screen of the game scene, or a panel that comes and goes over one: what it shows when it is entered and what it
/// takes down when it is left. The screen manager enters and leaves the scene's screens by its table.
/// </summary>
public interface IScreen
{
    void OnEntering();

    void OnExiting();
}
