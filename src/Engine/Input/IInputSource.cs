namespace CrownChase.Engine.Input;

/// <summary>Fills one frame of input; the desktop host and scripted runs implement it.</summary>
public interface IInputSource
{
    void Poll(InputFrame into);
}
