/*
 * Checks the entity lookup by name: an exact, case-sensitive match returns the stored record
 * itself, and no match returns null.
 */
using LostTrades.Game.Core;

namespace LostTrades.Game.Tests.Core;

public sealed class EntityDataStorageTests
{
    /// <summary>
    /// "Player" occurs twice, so expecting index 0 for it shows that the first duplicate wins;
    /// index 2 is not reachable by name.
    /// </summary>
    private readonly EntityDataStorage storage = new()
    {
        entityData =
        [
            new EntityData { name = "Player", coefVelocity = 1, role = "DefaultPlayer" },
            new EntityData { name = "MeleeEnemy" },
            new EntityData { name = "Player", coefVelocity = 2, role = "KnightPlayer" },
        ],
    };

    [Theory]
    [InlineData("Player", 0)]
    [InlineData("MeleeEnemy", 1)]
    [InlineData("player", -1)]
    [InlineData("Ghost", -1)]
    [InlineData("", -1)]
    public void TestFirstExactMatchOrNone(string key, int expectedIndex)
    {
        var found = storage.GetData(key);

        if (expectedIndex < 0)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Same(storage.entityData[expectedIndex], found);
        }
    }
}
