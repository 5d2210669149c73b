using System.Globalization;
using System.Text.RegularExpressions;

namespace LostTrades.Game.Account;

/// <summary>
/// Checks one form field, rule after rule in the order the caller chains them; the first rule that fails throws a
/// <see cref="ValidationException"/> whose message names the field and whose type is the field's display name.
/// </summary>
public sealed partial class ValidationTextSystem
{
    public const string LATIN_FAILURE = " allowed only in Latin symbols";

    /// <summary>The game-over share form words its Latin rule shorter.</summary>
    public const string SHARE_FORM_LATIN_FAILURE = " only in Latin";

    private readonly string? strValue;
    private readonly bool boolValue;
    private readonly string nameField;
    private readonly string latinFailure = LATIN_FAILURE;

    public ValidationTextSystem(string? strValue, string nameField)
    {
        this.strValue = strValue;
        this.nameField = nameField;
    }

    private ValidationTextSystem(string? strValue, string nameField, string latinFailure)
        : this(strValue, nameField)
    {
        this.latinFailure = latinFailure;
    }

    /// <summary>For the check-box rule.</summary>
    public ValidationTextSystem(bool boolValue, string nameField)
    {
        this.boolValue = boolValue;
        this.nameField = nameField;
    }

    /// <summary>The validator of the game-over share form: the same rules, its own Latin message.</summary>
    public static ValidationTextSystem ForShareForm(string? strValue, string nameField) =>
        new(strValue, nameField, SHARE_FORM_LATIN_FAILURE);

    /// <exception cref="ValidationException">The text is null or empty.</exception>
    public ValidationTextSystem ValidateNotEmpty() =>
        string.IsNullOrEmpty(strValue) ? throw Fail(" must be filled") : this;

    /// <summary>An empty text passes: emptiness is the other rule's business.</summary>
    /// <exception cref="ValidationException">The text is longer than <paramref name="maxLength"/> characters.</exception>
    public ValidationTextSystem ValidateMaxLength(int maxLength) =>
        !string.IsNullOrEmpty(strValue) && strValue.Length > maxLength
            ? throw Fail(" must less that " + maxLength.ToString(CultureInfo.InvariantCulture) + " symbols")
            : this;

    /// <summary>Letters A–Z, digits and . - _ @ only; an empty text fails.</summary>
    /// <exception cref="ValidationException">The text is empty or has another character.</exception>
    public ValidationTextSystem ValidateOnlyLatin() =>
        strValue is null || !OnlyLatin().IsMatch(strValue) ? throw Fail(latinFailure) : this;

    /// <summary>One at-sign with something on each side and a dot with something after it on the right; no white space.</summary>
    /// <exception cref="ValidationException">The text is not shaped like an e-mail address.</exception>
    public ValidationTextSystem ValidateEmail() =>
        strValue is null || !Email().IsMatch(strValue) ? throw Fail(" is incorrect") : this;

    /// <exception cref="ValidationException">The box is not ticked.</exception>
    public ValidationTextSystem ValidateChecked() => boolValue ? this : throw Fail(" must be checked");

    // \A and \z: the whole text must match, and $ would let a trailing line break through.
    [GeneratedRegex(@"\A[A-Za-z0-9.\-_@]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex OnlyLatin();

    [GeneratedRegex(@"\A[^@\s]+@[^@\s]+\.[^@\s]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex Email();

    private ValidationException Fail(string rule) => new(nameField + rule, nameField);
}
