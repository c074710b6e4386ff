namespace Ironvale.Engine.Input;

/// <summary>Where a world's input comes from: devices, a test script or a recording.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's device state into <paramref name="frame"/>, which still holds the previous frame's state.</summary>
    void Fill(InputFrame frame);
}
