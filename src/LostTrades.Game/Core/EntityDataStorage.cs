namespace LostTrades.Game.Core;

/// <summary>The authored entity table.</summary>
public sealed class EntityDataStorage
{
    public EntityData[] entityData = [];

    /// <summary>The first record with this exact name, or none.</summary>
    public EntityData? GetData(string key) => Array.Find(entityData, record => string.Equals(record.name, key, StringComparison.Ordinal));
}
