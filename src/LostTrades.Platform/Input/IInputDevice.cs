namespace LostTrades.Platform.Input;

/// <summary>A source of input, read once at the start of every frame.</summary>
public interface IInputDevice
{
    void Poll(InputState state);
}
