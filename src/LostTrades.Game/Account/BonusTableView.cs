using System.Globalization;
using LostTrades.Game.Backend;
using LostTrades.Game.Core;
using LostTrades.Game.Persistence;
using LostTrades.Game.Session;
using LostTrades.Platform.Rendering;
using LostTrades.Platform.Scenes;
using LostTrades.Platform.UI;

namespace LostTrades.Game.Account;

/// <summary>
/// The table of bonuses friends have earned the player: one row per bonus of the last refresh, made from the hidden
/// row "ReferrerTableRowProto" under "ReferrerTable". The descriptions and the refresh's message are kept in the
/// store, so the next visit shows the table as it was (the rows' claims are not kept).
/// </summary>
public sealed class BonusTableView : Behaviour
{
    public const string TABLE_NAME = "ReferrerTable";
    public const string ROW_PROTO_NAME = "ReferrerTableRowProto";
    public const string ROW_NAME = "ReferrerTableRow";
    public const string LIST_MESSAGE_NAME = "ReferrerListMessage";

    private static readonly string[] RowFields = ["type_id", "description", "is_received", "value", "bonus_earned_id", "bonus_earned_uuid"];

    /// <summary>Opaque pure green, for the table's and the referral screen's success texts.</summary>
    public static readonly Color successColor = new(0f, 1f, 0f, 1f);

    private Transform? table;
    private GameObject? rowProto;
    private Text? listMessage;

    /// <summary>The bonuses of the last refresh, in list order.</summary>
    public List<BonusRow> bonusesList { get; } = [];

    /// <summary>The list message, found once: the table may sit in a container that is hidden when it is refilled.</summary>
    internal Text? ListMessage => listMessage;

    /// <summary>
    /// Appends a row for each object found directly under the member <paramref name="firstFieldName"/>: a nested map
    /// is read with its key as the parent name, and only an object whose parent is <paramref name="firstFieldName"/>
    /// and that has all six bonus members gives a row. <paramref name="indent"/> has no effect.
    /// </summary>
    /// <exception cref="FormatException">A row's value or id is not a 32-bit whole number.</exception>
    public void CollectReferrers(OrderedDictionary<string, object?> dictionary, int indent, string parentFieldName, string firstFieldName)
    {
        var fields = new Dictionary<string, string>();
        foreach (var (key, value) in dictionary)
        {
            switch (value)
            {
                case OrderedDictionary<string, object?> nested:
                    CollectReferrers(nested, indent, key, firstFieldName);
                    break;
                case List<OrderedDictionary<string, object?>> objects:
                    objects.ForEach(item => CollectReferrers(item, indent, key, firstFieldName));
                    break;
                default:
                    if (parentFieldName == firstFieldName)
                    {
                        fields[key] = value is null ? string.Empty : JsonParser.TextForm(value);
                    }

                    break;
            }
        }

        if (RowFields.All(fields.ContainsKey))
        {
            bonusesList.Add(new BonusRow(
                WholeNumber(fields["bonus_earned_id"]),
                fields["description"],
                fields["type_id"],
                WholeNumber(fields["value"]),
                fields["is_received"] == "1",
                fields["bonus_earned_uuid"]));
        }
    }

    /// <summary>A row object per listed bonus, then <paramref name="referrerListMessage"/> as the table's (kept) message.</summary>
    public void DisplayInTableBonuses(string referrerListMessage)
    {
        foreach (var row in bonusesList)
        {
            AddRow(row.description);
        }

        ShowListMessage(referrerListMessage);
        SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_MESSAGE_KEY, referrerListMessage);
    }

    public void ClearBonusTableRows()
    {
        if (table is not null)
        {
            foreach (var child in table.Children.Where(child => child.GameObject.CompareTag(ROW_NAME)).ToList())
            {
                // Off at once, so the column is laid out without it before the end of the frame removes it.
                child.GameObject.SetActive(false);
                Destroy(child.GameObject);
            }
        }

        bonusesList.Clear();
    }

    public void SaveBonusTable() => SaveSystem.Instance.SaveData(SaveSystem.BONUSES_LIST_TABLE_KEY, bonusesList.Select(row => row.description).ToArray());

    /// <summary>The table's look as last stored: the descriptions and the message; <see cref="bonusesList"/> stays empty.</summary>
    public void FillBonusTableFromSaveSystem()
    {
        var descriptions = SaveSystem.Instance.LoadData(SaveSystem.BONUSES_LIST_TABLE_KEY, Array.Empty<string>());
        var message = SaveSystem.Instance.LoadData(SaveSystem.BONUSES_LIST_MESSAGE_KEY, string.Empty);
        ClearBonusTableRows();
        foreach (var description in descriptions)
        {
            AddRow(description);
        }

        ShowListMessage(message);
    }

    protected override void Awake()
    {
        SessionRegistry<BonusTableView>.Register(this);
        table = GameObject.Find(TABLE_NAME)?.Transform;
        rowProto = GameObject.Find(ROW_PROTO_NAME);
        listMessage = GameObject.Find(LIST_MESSAGE_NAME)?.GetComponent<Text>();
        if (rowProto is null || table is null)
        {
            DebugSystem.Instance.Error("BonusTableView: " + ROW_PROTO_NAME + " or " + TABLE_NAME + " not found");
            return;
        }

        rowProto.SetActive(false);
        FillBonusTableFromSaveSystem();
    }

    protected override void OnDestroy() => SessionRegistry<BonusTableView>.Release(this);

    private static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new FormatException("'" + text + "' is not a 32-bit whole number");

    private void AddRow(string description)
    {
        if (rowProto is null || table is null)
        {
            return;
        }

        var row = Instantiate(rowProto, table);
        row.Name = ROW_NAME;
        row.Tag = ROW_NAME;
        var text = row.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null)
        {
            text.Content = description;
        }

        row.SetActive(true);
    }

    private void ShowListMessage(string message)
    {
        if (listMessage is not null)
        {
            GameObjectTextManager.ShowSuccess(listMessage, message, successColor);
        }
    }

    /// <summary>One bonus as the server lists it.</summary>
    public sealed record BonusRow(int bonus_earned_id, string description, string type_id, int value, bool is_received, string bonus_earned_uuid);
}
