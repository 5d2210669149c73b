using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Inventory;

/// <summary>
/// A bar of the hero's "Speed" or "Damage" multiplier as the "Player" record holds it, redrawn on every equipment
/// change (the role display has written the record by then: it subscribes on creation, the bar on its first frame).
/// </summary>
public sealed class CharacteristicView : Behaviour
{
    public const string SPEED = "Speed";
    public const string DAMAGE = "Damage";
    public const string UNKNOWN_CHARACTERISTIC = "Unknown Characteristic Name";

    /// <summary>A filled image: its fill amount is the multiplier.</summary>
    public Image? bar;

    /// <summary>"Speed" or "Damage".</summary>
    public string characteristicType = "";

    private InventorySlot[] slots = [];

    protected override void Start()
    {
        var equipment = Context.Instance.EquipmentSystem;
        if (equipment is null)
        {
            return;
        }

        slots = equipment.Slots;
        foreach (var slot in slots)
        {
            slot.OnSlotChangedEvent += Redraw;
        }

        Redraw();
    }

    protected override void OnDestroy()
    {
        foreach (var slot in slots)
        {
            slot.OnSlotChangedEvent -= Redraw;
        }
    }

    private void Redraw()
    {
        if (string.IsNullOrEmpty(characteristicType) || bar is null)
        {
            return;
        }

        if (characteristicType is not (SPEED or DAMAGE))
        {
            DebugSystem.Instance.Error(UNKNOWN_CHARACTERISTIC);
            return;
        }

        // Without the record there is nothing to show; the role display reports the missing record.
        if (PlayerRecord.Find() is { } record)
        {
            bar.FillAmount = characteristicType == SPEED ? record.coefVelocity : record.coefDamage;
        }
    }
}
