/*
 * Checks the input rules of ValidationTextSystem, which return the validator when the value passes
 * and throw a ValidationException when it does not. Text cases go through AssertRule, which builds
 * a validator and catches what the rule throws; the tick-box case catches its own because its
 * value is a bool. Both end in AssertFailure, where a null message means the rule must pass. The
 * expected messages start with the field name, so a change of wording in the rules breaks these
 * rows.
 */
using LostTrades.Game.Economy;

namespace LostTrades.Game.Tests.Economy;

public sealed class ValidationTextSystemTests
{
    /// <summary>
    /// Exactly 40 characters, the longest text the limit accepts; adding one letter gives 41 and
    /// must fail.
    /// </summary>
    private const string Forty = "abcdefghijabcdefghijabcdefghijabcdefghij";

    [Theory]
    [InlineData("a", null)]
    [InlineData(" ", null)]
    [InlineData("", "Name must be filled")]
    [InlineData(null, "Name must be filled")]
    public void Not_empty(string? text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateNotEmpty(), message);

    /// <summary>
    /// Empty and null text pass here, so a required field needs ValidateNotEmpty as well.
    /// </summary>
    [Theory]
    [InlineData(Forty, null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData(Forty + "k", "Name must less that 40 symbols")]
    public void At_most_forty_characters(string? text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateMaxLength(40), message);

    /// <summary>
    /// Unlike the length rule, this one rejects empty and null text. The newline row matters
    /// because $ in a .NET regex also matches just before a final newline.
    /// </summary>
    [Theory]
    [InlineData("Ada.Lovelace-1815_@x", null)]
    [InlineData("", "Email allowed only in Latin symbols")]
    [InlineData(null, "Email allowed only in Latin symbols")]
    [InlineData("Ada Lovelace", "Email allowed only in Latin symbols")]
    [InlineData("Zoë", "Email allowed only in Latin symbols")]
    [InlineData("ada+tag@x.org", "Email allowed only in Latin symbols")]
    [InlineData("ada\n", "Email allowed only in Latin symbols")]
    public void Latin_letters_digits_and_the_four_marks_only(string? text, string? message) =>
        AssertRule(text, "Email", validator => validator.ValidateOnlyLatin(), message);

    /// <summary>
    /// The dot has to come after the @ with text on both sides of it, so a.b@c fails although it
    /// contains both marks.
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
    public void Shaped_like_an_e_mail_address(string text, string? message) =>
        AssertRule(text, "Email", validator => validator.ValidateEmail(), message);

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "I agree must be checked")]
    public void Ticked(bool value, string? message)
    {
        var failure = Record.Exception(() => new ValidationTextSystem(value, "I agree").ValidateChecked());

        AssertFailure(failure, "I agree", message);
    }

    /// <summary>
    /// The 41-character row ends in ü and so breaks two rules; the length message must win because
    /// that rule is called first.
    /// </summary>
    [Theory]
    [InlineData("", "Name must be filled")]
    [InlineData(Forty + "ü", "Name must less that 40 symbols")]
    [InlineData("Zoë", "Name allowed only in Latin symbols")]
    [InlineData("Zoe", null)]
    public void Chained_rules_stop_at_the_first_failure(string text, string? message) =>
        AssertRule(text, "Name", validator => validator.ValidateNotEmpty().ValidateMaxLength(40).ValidateOnlyLatin(), message);

    [Fact]
    public void Every_passing_rule_hands_back_the_same_validator()
    {
        var validator = new ValidationTextSystem("a@b.c", "Email");

        Assert.Same(validator, validator.ValidateNotEmpty().ValidateMaxLength(40).ValidateEmail().ValidateOnlyLatin());
    }

    private static void AssertRule(string? text, string field, Func<ValidationTextSystem, ValidationTextSystem> rule, string? message)
    {
        // The validator is built inside the lambda, so an exception from its constructor would be
        // recorded too.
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

        // IsType wants this exact class, so a derived exception would fail the test.
        var validation = Assert.IsType<ValidationException>(failure);
        Assert.Equal(message, validation.Message);
        Assert.Equal(field, validation.Type);
    }
}
