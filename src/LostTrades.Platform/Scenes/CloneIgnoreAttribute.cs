namespace LostTrades.Platform.Scenes;

/// <summary>Marks a component field that a clone must not copy (caches, native handles, run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CloneIgnoreAttribute : Attribute
{
}
