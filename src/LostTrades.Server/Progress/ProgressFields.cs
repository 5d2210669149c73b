using System.Text.RegularExpressions;
using LostTrades.Game.Economy;
using LostTrades.Server.Accounts;
using LostTrades.Server.Pipeline;
using LostTrades.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace LostTrades.Server.Progress;

/// <summary>
/// The checked members of the earned and exchanged reports. The game has already applied what it reports, and the
/// server credits nothing from it, so the bounds only keep garbage out of the records: a currency id the game has,
/// one of its product keys, an amount a currency can hold, a short code of the game's own form. Anything else is
/// refused with 400 and nothing is stored.
/// </summary>
internal static partial class ProgressFields
{
    public const string FROM_TYPE_ID = "from_progress_type_id";
    public const string FROM_AMOUNT = "from_progress_amount";
    public const string TO_TYPE_ID = "to_progress_type_id";
    public const string TO_AMOUNT = "to_progress_amount";
    public const string EXCHANGE_CODE = "exchange_code";
    public const string MULTIPLIER = "multiplier";
    public const string NOTE = "note";

    /// <summary>The most a currency or a product can hold in the game, and so the most one report can move.</summary>
    public const long MAX_AMOUNT = BaseProgress.DEFAULT_MAX_PROGRESS;

    /// <summary>The daily bonus pays once or twice its amounts; room is left for a later offer.</summary>
    public const long MAX_MULTIPLIER = 10;

    public const int MAX_CODE_LENGTH = 64;
    public const int MAX_NOTE_LENGTH = 200;

    private static readonly long lastCurrencyId = ProgressCurrenciesEnum.NAMES.Count - 1;

    /// <summary>A progress currency id of the game, 1 to 11.</summary>
    public static long CurrencyId(BodyFields fields, string name)
    {
        var id = Required(fields, name);
        return id >= 1 && id <= lastCurrencyId ? id : throw Refuse(name, $"a progress currency id from 1 to {lastCurrencyId}");
    }

    /// <summary>An amount from 1 to <see cref="MAX_AMOUNT"/>.</summary>
    public static long Amount(BodyFields fields, string name)
    {
        var amount = Required(fields, name);
        return amount is >= 1 and <= MAX_AMOUNT ? amount : throw Refuse(name, $"a whole number from 1 to {MAX_AMOUNT}");
    }

    /// <summary>What an exchange gave: a currency id in decimal, or the key of one of the game's products.</summary>
    public static string Target(BodyFields fields, string name)
    {
        var text = fields.Text(name);
        if (string.IsNullOrEmpty(text))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing(name));
        }

        if (text.All(char.IsAsciiDigit))
        {
            return CurrencyId(fields, name).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return GameCatalogue.ProductNames.ContainsKey(text) ? text : throw Refuse(name, "a progress currency id or a product key of the game");
    }

    public static string Code(BodyFields fields)
    {
        var code = fields.Text(EXCHANGE_CODE);
        if (string.IsNullOrEmpty(code))
        {
            throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing(EXCHANGE_CODE));
        }

        return CodeForm().IsMatch(code) ? code : throw Refuse(EXCHANGE_CODE, $"a code of lower-case letters, digits and '_' (up to {MAX_CODE_LENGTH})");
    }

    /// <summary>The multiplier of a paid amount, 1 to <see cref="MAX_MULTIPLIER"/>; null when the report has none.</summary>
    public static long? Multiplier(BodyFields fields) => fields.DecimalText(MULTIPLIER) switch
    {
        null => null,
        >= 1 and <= MAX_MULTIPLIER and var value => value,
        _ => throw Refuse(MULTIPLIER, $"a whole number from 1 to {MAX_MULTIPLIER}"),
    };

    public static string? Note(BodyFields fields)
    {
        var note = fields.Text(NOTE);
        return note is null || note.Length <= MAX_NOTE_LENGTH ? note : throw Refuse(NOTE, $"a text of up to {MAX_NOTE_LENGTH} characters");
    }

    /// <summary>An earned amount comes from nowhere: its source members are absent or empty.</summary>
    public static void RequireNoSource(BodyFields fields)
    {
        foreach (var name in new[] { FROM_TYPE_ID, FROM_AMOUNT })
        {
            if (fields.DecimalText(name) is not null)
            {
                throw Refuse(name, "empty for an earned amount");
            }
        }
    }

    /// <summary>The installation a report is recorded against: the game sends its id with every request.</summary>
    public static CommonParameters Installation(BodyFields fields)
    {
        var common = fields.Common();
        return string.IsNullOrEmpty(common.Ui) ? throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing("ui")) : common;
    }

    /// <summary>
    /// The account of the request's verified login token, or null when it carries none. A token whose login is
    /// wrong is refused (401) like on every endpoint of an account, and the report is not stored.
    /// </summary>
    public static async Task<long?> AccountIdAsync(AccountGate gate, HttpContext context) =>
        AccountGate.Token(context) is null ? null : (await gate.RequireAsync(context)).Id;

    private static long Required(BodyFields fields, string name) =>
        fields.DecimalText(name) ?? throw new RequestRefusedException(StatusCodes.Status400BadRequest, ApiMessages.Missing(name));

    private static RequestRefusedException Refuse(string name, string kind) =>
        new(StatusCodes.Status400BadRequest, ApiMessages.MustBe(name, kind));

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex CodeForm();
}
