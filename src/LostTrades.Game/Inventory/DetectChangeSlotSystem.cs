/*
 * Turns the equipment slots into a role, then shows that role's hero model and writes its
 * multipliers to the player record. Slot events and the first update both lead to ChangeRole,
 * which picks the role; DisplayRole applies it, and ModelOf finds or builds the model. Subscribing
 * in Awake puts this handler ahead of views that subscribe in Start, so they read a record already
 * updated.
 */
using LostTrades.Game.Backend;
using LostTrades.Game.Content.Models;
using LostTrades.Game.Core;
using LostTrades.Game.Session;
using LostTrades.Platform.Scenes;

namespace LostTrades.Game.Inventory;

/// <summary>
/// The role display: whenever the equipment changes, shows the hero model of the worn outfit (a full outfit of one
/// role; anything less is the plain hero) and writes the role's speed and damage multipliers into the "Player"
/// record, which the movement and the damage model read.
/// </summary>
public sealed class DetectChangeSlotSystem : Behaviour
{
    public const string UNKNOWN_ROLE = "Unknown Role Name";

    public GameObject? defaultPlayer;
    public GameObject? workerPlayer;
    public GameObject? swatPlayer;
    public GameObject? knightPlayer;

    /// <summary>When a role's model is not given, it is built here on first show (see <see cref="HeroModels.Build"/>).</summary>
    public Transform? modelParent;

    public GameObject? currentPlayerInStore;

    /// <summary>
    /// Holds the slots subscribed to in Awake so OnDestroy detaches from the same ones; stays empty
    /// when there is no equipment system.
    /// </summary>
    private InventorySlot[] slots = [];

    public bool IsInitedRole { get; private set; }

    /// <summary>Damage and speed multipliers of each role.</summary>
    public static (float coefficientDamage, float coefficientVelocity)? MultipliersOf(string role) => role switch
    {
        PlayerRoles.NAKED_ROLE => (1.0f, 1.0f),
        PlayerRoles.WORKER_ROLE => (0.9f, 0.9f),
        PlayerRoles.SWAT_ROLE => (0.7f, 0.8f),
        PlayerRoles.KNIGHT_ROLE => (0.5f, 0.7f),
        _ => null,
    };

    protected override void Awake()
    {
        var equipment = Context.Instance.EquipmentSystem;
        if (equipment is null)
        {
            return;
        }

        slots = equipment.Slots;
        foreach (var slot in slots)
        {
            slot.OnSlotChangedEvent += ChangeRole;
            ChangeRole();
        }
    }

    protected override void Update()
    {
        // Applies the role once more on the first update; afterwards only slot events change it.
        if (!IsInitedRole)
        {
            IsInitedRole = true;
            ChangeRole();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var slot in slots)
        {
            slot.OnSlotChangedEvent -= ChangeRole;
        }
    }

    private void ChangeRole()
    {
        var equipment = Context.Instance.EquipmentSystem;
        if (equipment is null)
        {
            return;
        }

        // With all four slots filled, the first slot's item (the head) names the role; with three
        // filled, the result is the plain hero.
        DisplayRole(equipment.IsAllFilled() ? equipment.getFirstExistItemPlayerModel() : PlayerRoles.NAKED_ROLE);
    }

    private void DisplayRole(string role)
    {
        // Hiding comes before the role check, so an unknown role leaves no model visible and the
        // record keeps its previous values.
        currentPlayerInStore?.SetActive(false);
        if (MultipliersOf(role) is not { } multipliers)
        {
            DebugSystem.Instance.Error(UNKNOWN_ROLE);
            return;
        }

        var model = ModelOf(role);
        model?.SetActive(true);
        currentPlayerInStore = model;
        var record = PlayerRecord.Find();
        if (record is null)
        {
            DebugSystem.Instance.Error("DetectChangeSlotSystem: the entity record \"" + PlayerRecord.NAME + "\" is missing.");
            return;
        }

        record.role = role;
        // For a knight this stores speed 0.7 and damage 0.5; the tuple lists damage first.
        record.coefVelocity = multipliers.coefficientVelocity;
        record.coefDamage = multipliers.coefficientDamage;
    }

    private GameObject? ModelOf(string role)
    {
        var model = role switch
        {
            PlayerRoles.WORKER_ROLE => workerPlayer,
            PlayerRoles.SWAT_ROLE => swatPlayer,
            PlayerRoles.KNIGHT_ROLE => knightPlayer,
            _ => defaultPlayer,
        };
        // Without a parent to build under, the field is returned as it is, possibly null, which
        // DisplayRole tolerates.
        if (Exists(model) || modelParent is null)
        {
            return model;
        }

        model = HeroModels.Build(role, modelParent);
        // Storing the built model in its role's field lets the next show reuse it instead of
        // building another.
        switch (role)
        {
            case PlayerRoles.WORKER_ROLE:
                workerPlayer = model;
                break;
            case PlayerRoles.SWAT_ROLE:
                swatPlayer = model;
                break;
            case PlayerRoles.KNIGHT_ROLE:
                knightPlayer = model;
                break;
            default:
                defaultPlayer = model;
                break;
        }

        return model;
    }
}
