/*
 * Listens to the candles found at start and, on each lighting, checks whether their flames are all
 * active. The last one opens the gate and calls Init on the bats, which stay still until then.
 */
using System.Numerics;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Dungeon;

/// <summary>The candles puzzle: when every candle burns, the gate opens and the bats of the chest room take off.</summary>
public sealed class CandleGateController : BaseGateController
{
    public List<CandleSwitcher> candles = [];

    public CandleGateController()
        : base(new Vector3(-5f, 0f, 0f))
    {
    }

    protected override void Start()
    {
        base.Start();
        candles = GameObject.FindObjectsOfType<CandleSwitcher>();
        foreach (var candle in candles)
        {
            candle.OnCandleSetFireEvent += OnCandleLit;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var candle in candles)
        {
            candle.OnCandleSetFireEvent -= OnCandleLit;
        }
    }

    private void OnCandleLit()
    {
        foreach (var candle in candles)
        {
            // A candle without a flame object counts as unlit and keeps the gate shut. The newly
            // lit candle passes because CandleSwitcher activates its flame before raising the
            // event.
            if (candle.candleLight is not { ActiveSelf: true })
            {
                return;
            }
        }

        OpenGate();
        foreach (var bat in GameObject.FindObjectsOfType<BatController>())
        {
            bat.Init();
        }
    }
}
