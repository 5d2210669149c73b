namespace LostTrades.Platform;

/// <summary>
/// An engine module that hooks into the frame (physics, the interface event system, audio).
/// Every method has an empty default, so a module implements only the phases it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Once per fixed step, after the FixedUpdate callbacks.</summary>
    void FixedStep()
    {
    }

    /// <summary>After Start callbacks and before Update (the interface event system runs here).</summary>
    void BeforeUpdate()
    {
    }

    /// <summary>After LateUpdate, before drawing.</summary>
    void AfterLateUpdate()
    {
    }

    /// <summary>Right before the objects of a scene are removed by a scene load.</summary>
    void SceneUnloading()
    {
    }
}
