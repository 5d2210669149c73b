using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>The bats puzzle: when the last bat falls, the gate to the dais opens.</summary>
public sealed class BatGateController : BaseGateController
{
    public List<BatController> batList = [];
    public int batCount;

    /// <summary>Raised when the gate opens, after the chest room's path check (if on this object) has been started.</summary>
    public event Action? AllBatsDown;

    public BatGateController()
        : base(new Vector3(0f, 0f, 5f))
    {
    }

    protected override void Start()
    {
        base.Start();
        batList = GameObject.FindObjectsOfType<BatController>();
        batCount = batList.Count;
        foreach (var bat in batList)
        {
            bat.OnBatDestroyedEvent += OnBatDown;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var bat in batList)
        {
            bat.OnBatDestroyedEvent -= OnBatDown;
        }
    }

    private void OnBatDown()
    {
        batCount--;
        if (batCount <= 0)
        {
            OpenGate();
            GetComponent<PlayerBoundsChecker>()?.Init();
            AllBatsDown?.Invoke();
        }
    }
}
