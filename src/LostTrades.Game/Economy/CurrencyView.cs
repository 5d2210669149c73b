/*
 * Subscribes Refresh to both currencies in Start and calls it once for the first text. OnDestroy
 * removes the same two handlers; otherwise the currencies would keep calling a destroyed label.
 */
using System.Globalization;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Economy;

/// <summary>A balance label: the coins (<see cref="isSoft"/>) or the crystals, refreshed whenever either changes.</summary>
public sealed class CurrencyView : Behaviour
{
    public bool isSoft = true;
    private Text? label;

    protected override void Start()
    {
        label = GetComponent<Text>();
        ProgressSystem.Instance.HardCurrency.OnProgressUpdated += Refresh;
        ProgressSystem.Instance.SoftCurrency.OnProgressUpdated += Refresh;
        Refresh(0);
    }

    protected override void OnDestroy()
    {
        ProgressSystem.Instance.HardCurrency.OnProgressUpdated -= Refresh;
        ProgressSystem.Instance.SoftCurrency.OnProgressUpdated -= Refresh;
    }

    /// <summary>
    /// The passed value is ignored because it may belong to the other currency; the balance chosen
    /// by isSoft is read afresh. An object without a Text does nothing.
    /// </summary>
    private void Refresh(int ignored)
    {
        if (label is null)
        {
            return;
        }

        BaseProgress currency = isSoft ? ProgressSystem.Instance.SoftCurrency : ProgressSystem.Instance.HardCurrency;
        label.Content = currency.Get().ToString(CultureInfo.InvariantCulture);
    }
}
