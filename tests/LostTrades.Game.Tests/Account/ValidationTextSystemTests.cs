/*
 * Checks the form rules of ValidationTextSystem one by one, then chained, and finally in the
 * variant made for the share form. A rule that passes returns the validator so that another can
 * follow; one that fails throws a ValidationException, which ends the chain. AssertRule runs a
 * rule on a text and AssertFailure compares the outcome, where a null message means that the input
 * must pass.
 */
using LostTrades.Game.Account;

namespace LostTrades.Game.Tests.Account;

public sealed class ValidationTextSystemTests
{
    /// <summary>
    /// Exactly 40 characters, the longest text the length rule accepts; one more character makes it
    /// fail.
    /// </summary>
    private const string Forty = "abcdefghijabcdefghijabcdefghijabcdefghij";

    /// <summary>
    /// A single space counts as filled, because the rule does not trim.
    /// </summary>
    [Theory]
    [InlineData("a", null)]
    [InlineData(" ", null)]
    [InlineData("", "Name must be filled")]
    [InlineData(null, "Name must be filled")]
    public void TestNotEmpty(string? text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateNotEmpty(), message);

    /// <summary>
    /// Null and empty text pass here, so a required field also needs ValidateNotEmpty.
    /// </summary>
    [Theory]
    [InlineData(Forty, null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData(Forty + "k", "Name must less that 40 symbols")]
    public void TestAtMostFortyCharacters(string? text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateMaxLength(40), message);

    /// <summary>
    /// Unlike the length rule, this one rejects null and empty text. The row ending in a newline
    /// matters because $ in a .NET regular expression also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("Ada.Lovelace-1815_@x", null)]
    [InlineData("", "Email allowed only in Latin symbols")]
    [InlineData(null, "Email allowed only in Latin symbols")]
    [InlineData("Ada Lovelace", "Email allowed only in Latin symbols")]
    [InlineData("Zoë", "Email allowed only in Latin symbols")]
    [InlineData("ada+tag@x.org", "Email allowed only in Latin symbols")]
    [InlineData("ada\n", "Email allowed only in Latin symbols")]
    public void TestLatinLettersDigitsAndTheFourMarksOnly(string? text, string? message) =>
        AssertRule(text, "Email", validator => validator.ValidateOnlyLatin(), message);

    /// <summary>
    /// There must be one @ with text before it, and a dot after it with text on both sides. So
    /// a.b@c fails, as its only dot stands before the @.
    /// </summary>
    [Theory]
    [InlineData("a@b.c", null)]
    [InlineData("first.last@mail.example.org", null)]
    [InlineData("a@b", "Email is incorrect")]
    [InlineData("a.b@c", "Email is incorrect")]
    [InlineData("@b.c", "Email is incorrect")]
    [InlineData("a@.c", "Email is incorrect")]
    [InlineData("a@b.", "Email is incorrect")]
    [InlineData("a@b@c.d", "Email is incorrect")]
    [InlineData("a b@c.d", "Email is incorrect")]
    [InlineData("a@b.c ", "Email is incorrect")]
    [InlineData("a@b.c\n", "Email is incorrect")]
    [InlineData("", "Email is incorrect")]
    public void TestShapedLikeAnEMailAddress(string text, string? message) =>
        AssertRule(text, "Email", validator => validator.ValidateEmail(), message);

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "I agree must be checked")]
    public void TestTicked(bool value, string? message)
    {
        var failure = Record.Exception(() => new ValidationTextSystem(value, "I agree").ValidateChecked());

        AssertFailure(failure, "I agree", message);
    }

    /// <summary>
    /// The second row breaks both the length and the Latin rule, and the length message wins
    /// because that rule is called first.
    /// </summary>
    [Theory]
    [InlineData("", "Name must be filled")]
    [InlineData(Forty + "ü", "Name must less that 40 symbols")]
    [InlineData("Zoë", "Name allowed only in Latin symbols")]
    [InlineData("Zoe", null)]
    public void TestChainedRulesStopAtTheFirstFailure(string text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateNotEmpty().ValidateMaxLength(40).ValidateOnlyLatin(), message);

    /// <summary>
    /// Only the Latin message differs from the ordinary validator; the row for an empty name keeps
    /// the usual wording.
    /// </summary>
    [Theory]
    [InlineData("Ada Lovelace", "Name only in Latin")]
    [InlineData("", "Name must be filled")]
    [InlineData("Ada", null)]
    public void TestTheShareFormsValidatorWordsOnlyTheLatinRuleShorter(string text, string? message)
    {
        var failure = Record.Exception(() => ValidationTextSystem.ForShareForm(text, "Name").ValidateNotEmpty().ValidateMaxLength(40).ValidateOnlyLatin());

        AssertFailure(failure, "Name", message);
    }

    [Fact]
    public void TestEveryPassingRuleHandsBackTheSameValidator()
    {
        // This text satisfies all four rules at once: it is short, shaped like an address, and its
        // @ and dot are among the marks the Latin rule allows.
        var validator = new ValidationTextSystem("a@b.c", "Email");

        Assert.Same(validator, validator.ValidateNotEmpty().ValidateMaxLength(40).ValidateEmail().ValidateOnlyLatin());
    }

    private static void AssertRule(string? text, string field, Func<ValidationTextSystem, ValidationTextSystem> rule, string? message)
    {
        var failure = Record.Exception(() => rule(new ValidationTextSystem(text, field)));

        AssertFailure(failure, field, message);
    }

    private static void AssertFailure(Exception? failure, string field, string? message)
    {
        if (message is null)
        {
            Assert.Null(failure);
            return;
        }

        // IsType demands this exact class, so a derived exception would fail; Type must hold the
        // field name the validator was given.
        var validation = Assert.IsType<ValidationException>(failure);
        Assert.Equal(message, validation.Message);
        Assert.Equal(field, validation.Type);
    }
}
