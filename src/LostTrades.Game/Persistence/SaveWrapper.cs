using System.Text.Json.Serialization;

namespace LostTrades.Game.Persistence;

/// <summary>The stored form of one typed entry: {"value":…}.</summary>
public sealed class SaveWrapper<T>
{
    // Required so that "{}" or a foreign record is refused instead of reading as a silent default.
    [JsonRequired]
    public T value = default!;
}
