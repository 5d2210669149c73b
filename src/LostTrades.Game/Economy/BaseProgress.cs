using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Persistence;

namespace LostTrades.Game.Economy;

/// <summary>
/// One progress currency. The value lives in the store and is read on every <see cref="Get"/>; this object
/// only remembers what it last wrote and what was last shown to the player in this run.
/// </summary>
public abstract class BaseProgress : IProgress
{
    public const int DEFAULT_MAX_PROGRESS = 99999;

    private const string INVALID_MESSAGE =
        "Progress '{0}' with value {1} is not valid (beyond min max or other rules). Min: {2}, Max: {3}";

    /// <summary>Whether the results screen shows a row for this currency.</summary>
    public bool isDisplayOnUI;

    private int shownProgress;
    private bool isUpdated;
    private int currentProgress;

    protected BaseProgress(bool isDisplayOnUI = true)
    {
        this.isDisplayOnUI = isDisplayOnUI;
    }

    public event Action? OnSaved;

    public event Action<int>? OnProgressUpdated;

    public event Action<int, BaseProgress>? OnProgressUpdatedEvent;

    /// <summary>The store key of the value.</summary>
    public abstract string GetKey();

    public virtual int GetMinProgress() => 0;

    public virtual int GetMaxProgress() => DEFAULT_MAX_PROGRESS;

    public virtual int GetDefaultProgress() => 0;

    public virtual bool IsValid(int progress) => progress >= GetMinProgress() && progress <= GetMaxProgress();

    public int Get() => SaveSystem.Instance.LoadData(GetKey(), GetDefaultProgress());

    public void Set(int progress)
    {
        // A repeated set of the value this object saved last would only fire the listeners again;
        // a set to the minimum always goes through.
        if (progress == currentProgress && progress != GetMinProgress())
        {
            return;
        }

        if (!IsValid(progress))
        {
            DebugSystem.Instance.Warning(string.Format(
                CultureInfo.InvariantCulture, INVALID_MESSAGE, GetKey(), progress, GetMinProgress(), GetMaxProgress()));
            return;
        }

        isUpdated = true;
        Save(progress);
    }

    public void SetDefaultProgress() => Set(GetDefaultProgress());

    public void SetZero() => Set(0);

    /// <summary>Writes the default without any test: used when all progress is reset.</summary>
    public void Reset() => Save(GetDefaultProgress());

    public virtual void Inc(int inc)
    {
        if (inc != 0)
        {
            Modify((long)Get() + inc);
        }
    }

    public virtual void Dec(int dec)
    {
        if (dec != 0)
        {
            Modify((long)Get() - dec);
        }
    }

    public bool IsZero() => Get() <= 0;

    /// <summary>Marks the current value as seen by the player (the results screen compares against it).</summary>
    public void Shown()
    {
        shownProgress = Get();
        isUpdated = true;
    }

    public int GetShownProgress() => isUpdated ? shownProgress : GetDefaultProgress();

    public void ResetShowedProgress()
    {
        shownProgress = GetDefaultProgress();
        isUpdated = true;
    }

    protected void Save(int newProgress)
    {
        SaveSystem.Instance.SaveData(GetKey(), newProgress);
        currentProgress = newProgress;
        OnSaved?.Invoke();
        OnProgressUpdated?.Invoke(newProgress);
        OnProgressUpdatedEvent?.Invoke(newProgress, this);
    }

    private void Modify(long target)
    {
        var next = ModifyNewValue(target);
        if (IsValid(next))
        {
            isUpdated = true;
            Save(next);
        }
    }

    // Above the maximum stops at the maximum; below the minimum drops to 0, which a currency whose
    // minimum is above 0 (the level) then refuses.
    private int ModifyNewValue(long target)
    {
        if (target >= GetMinProgress() && target <= GetMaxProgress())
        {
            return (int)target;
        }

        return target > GetMaxProgress() ? GetMaxProgress() : 0;
    }
}
