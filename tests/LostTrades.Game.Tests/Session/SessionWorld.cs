using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Session;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Tests.Session;

/// <summary>
/// The hero's world with a session controller beside it: the shipped inventory, loot and translation tables, a fresh
/// guard and navigation history, and every scene name registered as an empty scene, so a load shows only as the
/// active scene's name. The controller starts at <see cref="Begin"/>.
/// </summary>
internal sealed class SessionWorld : IDisposable
{
    public SessionWorld()
    {
        GameFSMController.ResetForTests();
        SceneSystem.ResetForTests();
        World = new HeroWorld();
        var tables = new TableLoader(TableLoader.DefaultDirectory);
        var entities = new EntityDataStorage { entityData = Context.Instance.DataSystem!.EntityData };
        Context.Initialize(entities, new(), tables.LoadInventoryData(), tables.LoadLootData(), new(), tables.LoadLocalizationData());
        foreach (var scene in ScenesEnum.availableScenes)
        {
            Host.Runtime.Scenes.Register(scene, () => { });
        }

        Manager = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public HeroWorld World { get; }

    public GameManager Manager { get; }

    public SimulationHost Host => World.Host;

    public GameObject Hero => World.Hero;

    public ProgressSystem Progress => ProgressSystem.Instance;

    public IInventorySystem Inventory => Context.Instance.InventorySystem!;

    public GameState State => GameFSMController.Instance.CurrentState;

    /// <summary>"" until a scene was loaded.</summary>
    public string ActiveScene => Host.Runtime.Scenes.ActiveSceneName;

    /// <summary>Where the hero stood when the controller started.</summary>
    public Vector3 StartPosition { get; private set; }

    /// <summary>Runs the first frame, in which the controller starts.</summary>
    public void Begin()
    {
        StartPosition = Hero.Transform.Position;
        Host.Step();
    }

    /// <summary>Starts the victory as the reward chest does: as a routine of a component on the hero.</summary>
    public void Win() => World.Movement.StartRoutine(Manager.GameWin());

    public void Give(string recordName, int count = 1)
    {
        var record = Context.Instance.DataSystem!.InventoryData.First(data => data.name == recordName);
        Inventory.TryAddItem(new InventoryItem(record, count));
    }

    public InventorySlot[] FilledSlots() => Inventory.Slots.Where(slot => !slot.IsEmpty).ToArray();

    public static GameObject Enemy(string name = "Enemy") => new(name) { Tag = GameManager.ENEMY_TAG };

    /// <summary>How many log lines of the level tag ("[Info]", "[Warning]", "[!Error!]") carry exactly this message.</summary>
    public int Count(string levelTag, string message) =>
        World.Lines.Count(line => line.EndsWith("]" + levelTag + " " + message + " ", StringComparison.Ordinal));

    public void Dispose()
    {
        World.Dispose();
        SceneSystem.ResetForTests();
        GameFSMController.ResetForTests();
    }
}
