namespace LostTrades.Platform.Packages;

/// <summary>The frame a virtual camera's follow offset is measured in.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its compass side whichever way the target turns.</summary>
    World,

    /// <summary>The target's heading only (yaw): the camera swings round behind the target but stays level.</summary>
    TargetHeading,

    /// <summary>The target's full rotation.</summary>
    Target,
}
