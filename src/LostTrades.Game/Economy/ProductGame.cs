using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>
/// A countable game product (an equipment piece). Like a progress currency, its owned amount lives in the
/// store under its key; unlike one, an increase past the bounds is dropped instead of clamped, and a
/// decrease stops at 0.
/// </summary>
public class ProductGame : IProgress
{
    private readonly string productKey;
    private readonly string productName;
    private readonly string productIcon;
    private readonly bool isDisplayOnUI;
    private readonly int defaultAmount;
    private readonly int maxAmount;
    private bool isUpdated;
    private int currentAmount;
    private int shownAmount;

    public ProductGame(string productKey, string productName, string productIcon, bool isDisplayOnUI, int defaultAmount, int maxAmount)
    {
        this.productKey = productKey;
        this.productName = productName;
        this.productIcon = productIcon;
        this.isDisplayOnUI = isDisplayOnUI;
        this.defaultAmount = defaultAmount;
        this.maxAmount = maxAmount;
    }

    public event Action? OnSaved;

    public event Action<int>? OnAmountUpdated;

    public event Action<int, ProductGame>? OnAmountUpdatedEvent;

    /// <summary>Store key, and the name of the product's inventory record and card template.</summary>
    public string GetKey() => productKey;

    public string GetName() => productName;

    public string GetIcon() => productIcon;

    public bool IsDisplayOnUI() => isDisplayOnUI;

    public int GetMaxAmount() => maxAmount;

    public int GetDefaultAmount() => defaultAmount;

    public bool IsValid(int amount) => amount >= 0 && amount <= maxAmount;

    public int Get() => SaveSystem.Instance.LoadData(productKey, defaultAmount);

    public void Set(int amount)
    {
        // As with the currencies: the amount saved last is not saved again, except 0.
        if (!IsValid(amount) || (amount == currentAmount && amount != 0))
        {
            return;
        }

        isUpdated = true;
        Save(amount);
    }

    public void SetDefaultAmount() => Set(defaultAmount);

    public virtual void Inc(int inc)
    {
        if (inc != 0)
        {
            SaveIfValid((long)Get() + inc);
        }
    }

    public virtual void Dec(int dec)
    {
        if (dec != 0)
        {
            var amount = Get();
            SaveIfValid((long)amount - modifyDec(amount, dec));
        }
    }

    /// <summary>How much a decrease really takes: never more than there is, so a decrease stops at 0.</summary>
    public virtual int modifyDec(int amount, int dec) => (long)amount - dec < 0 ? amount : dec;

    public void Reset()
    {
        shownAmount = defaultAmount;
        isUpdated = true;
        Save(defaultAmount);
    }

    public void SetZero()
    {
        if (maxAmount >= 0)
        {
            isUpdated = true;
            Save(0);
        }
    }

    public bool IsZero() => Get() <= 0;

    public void Shown()
    {
        shownAmount = Get();
        isUpdated = true;
    }

    public int GetShownAmount() => isUpdated ? shownAmount : defaultAmount;

    public void ResetShowedProgress()
    {
        shownAmount = defaultAmount;
        isUpdated = true;
    }

    protected void Save(int newAmount)
    {
        SaveSystem.Instance.SaveData(productKey, newAmount);
        currentAmount = newAmount;
        OnSaved?.Invoke();
        OnAmountUpdated?.Invoke(newAmount);
        OnAmountUpdatedEvent?.Invoke(newAmount, this);
    }

    private void SaveIfValid(long amount)
    {
        if (amount >= 0 && amount <= maxAmount)
        {
            isUpdated = true;
            Save((int)amount);
        }
    }
}
