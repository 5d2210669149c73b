using LostTrades.Game.Core;

namespace LostTrades.Game.Inventory;

/// <summary>The hero's shared entity record, which the role display writes and the bars, the movement and the damage read.</summary>
internal static class PlayerRecord
{
    public const string NAME = "Player";

    /// <summary>The first entity record named "Player", or none (no context, or the table lacks it).</summary>
    public static EntityData? Find()
    {
        foreach (var record in Context.Instance.DataSystem?.EntityData ?? [])
        {
            if (string.Equals(record.name, NAME, StringComparison.Ordinal))
            {
                return record;
            }
        }

        return null;
    }
}
