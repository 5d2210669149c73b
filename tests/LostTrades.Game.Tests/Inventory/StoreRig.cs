using System.Numerics;
using LostTrades.Game.Core;
using LostTrades.Game.Economy;
using LostTrades.Game.Inventory;
using LostTrades.Game.Persistence;
using LostTrades.Game.Tests.Backend;
using LostTrades.Platform.Diagnostics;
using LostTrades.Platform.Hosts;
using LostTrades.Platform.Input;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.Services;
using LostTrades.Platform.UI;
using LostTrades.Platform.UI.Events;

namespace LostTrades.Game.Tests.Inventory;

/// <summary>
/// The store's inventory interface on a 1280×720 canvas in a headless engine, over the shipped tables, an in-memory
/// store and a recording logger; the mouse is scripted. <see cref="Restart"/> builds the services afresh over the
/// same store, as the next run of the game would.
/// </summary>
internal sealed class StoreRig : IDisposable, ILogSink
{
    private readonly ILogSink previousSink = EngineLog.Sink;

    public StoreRig(bool withScreen = true, bool withHeroPreview = false)
    {
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        ProductsGameSystem.ResetForTests();
        InventoryProductEnum.ResetForTests();
        SaveSystem.Instance.Store = Store;
        EngineLog.Sink = this;
        Host = new SimulationHost();
        EventSystem.Install(Host.Runtime);
        Restart();
        Canvas = UiFactory.CreateCanvas("Canvas");
        if (withScreen)
        {
            Screen = InventoryScreen.Build(Canvas.Transform);
        }

        // Built before the first frame, as in a scene: the role display then hears each change before the bars.
        HeroPreview = withHeroPreview ? InventoryScreen.BuildHeroPreview() : null;
        Host.Step();
    }

    public GameObject? HeroPreview { get; }

    public SimulationHost Host { get; }

    public InMemoryPreferences Store { get; } = new();

    public LogRecorder Log { get; } = new();

    public List<string> EngineErrors { get; } = [];

    public Canvas Canvas { get; }

    public RectTransform? Screen { get; }

    public IInventorySystem Inventory => Context.Instance.InventorySystem!;

    public IEquipmentSystem Equipment => Context.Instance.EquipmentSystem!;

    public EntityData Player => Context.Instance.DataSystem!.EntityData.First(record => record.name == "Player");

    public int Coins
    {
        get => ProgressSystem.Instance.SoftCurrency.Get();
        set => ProgressSystem.Instance.SoftCurrency.Set(value);
    }

    public void Restart() => new TableLoader(TableLoader.DefaultDirectory).InitializeContext();

    /// <summary>A new item of the shipped record of that name.</summary>
    public InventoryItem Item(string name) => new(Context.Instance.DataSystem!.InventoryData.First(record => record.name == name), 1);

    public static T Find<T>(string name)
        where T : class
        => GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on '" + name + "'");

    public static InventorySlotView SlotView(string name) => Find<InventorySlotView>(name);

    public static Vector2 CenterOf(string name) => ((RectTransform)GameObject.Find(name)!.Transform).GetScreenRect().Center;

    /// <summary>Presses on one point, moves the held mouse to another in a few steps and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, Action? whileHeld = null)
    {
        MoveTo(from);
        Host.Input.HoldMouse(MouseButton.Left);
        Host.Step();
        for (var step = 1; step <= 4; step++)
        {
            MoveTo(Vector2.Lerp(from, to, step / 4f));
        }

        whileHeld?.Invoke();
        Host.Input.ReleaseMouse(MouseButton.Left);
        Host.Step();
    }

    public void Drag(string fromSlot, string toSlot) => Drag(CenterOf(fromSlot), CenterOf(toSlot));

    /// <summary>Points at the named element, presses and releases, as a player clicks.</summary>
    public void Click(string name)
    {
        MoveTo(CenterOf(name));
        Host.Input.HoldMouse(MouseButton.Left);
        Host.Step();
        Host.Input.ReleaseMouse(MouseButton.Left);
        Host.Step();
    }

    /// <summary>Clicks the element <paramref name="name"/> inside the object <paramref name="within"/>.</summary>
    public void Click(string name, string within)
    {
        var target = GameObject.Find(within)?.Transform.Find(name) as RectTransform
            ?? throw new InvalidOperationException("no '" + name + "' in '" + within + "'");
        MoveTo(target.GetScreenRect().Center);
        Host.Input.HoldMouse(MouseButton.Left);
        Host.Step();
        Host.Input.ReleaseMouse(MouseButton.Left);
        Host.Step();
    }

    public void MoveTo(Vector2 point)
    {
        Host.Input.MousePosition = point;
        Host.Step();
    }

    public void Dispose()
    {
        EngineLog.Sink = previousSink;
        Context.ResetForTests();
        ProgressSystem.ResetForTests();
        ProductsGameSystem.ResetForTests();
        InventoryProductEnum.ResetForTests();
        SaveSystem.Instance.Store = new InMemoryPreferences();
        Log.Dispose();
    }

    void ILogSink.Info(string message)
    {
    }

    void ILogSink.Warning(string message)
    {
    }

    void ILogSink.Error(string message) => EngineErrors.Add(message);
}
