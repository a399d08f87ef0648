namespace Obverse.Platform;

/// <summary>Fills the frame's input state: the window's devices, or a script in headless runs.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}
