namespace LostTrades.Platform.Input;

/// <summary>Where a finger is in its life: the frame it lands, frames it moves or rests, the frame it lifts.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
