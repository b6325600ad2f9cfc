/*
 * Pins down the check that runs on the payee inputs before a request, and the texts the page shows
 * for each payment type. PayeeCheck.Refusal takes the two inputs and the type and gives null when
 * they may be sent, or a message with a reason when not. The type decides both whether an email is
 * needed and which words PayeeTexts.For returns.
 */
using Sdk.CashOut.Request;

namespace Sdk.Tests.CashOut;

/// <summary>What the payee page refuses before it sends anything.</summary>
public sealed class PayeeCheckTests
{
    private const string Mismatch = PayeeTexts.InconsistentMessage;
    private const string NoEmail = PayeeTexts.EmailMessage;

    public static readonly TheoryData<string, string, string, string?> Cases = new()
    {
        // payment type, account, confirmation, refusal (null: sent)
        { "Paypal", "player.one@mail.example.com", "player.one@mail.example.com", null },
        { "Paypal", "  player@mail.com ", "  player@mail.com ", null },
        { "Paypal", "player@mailcom", "player@mailcom", NoEmail },
        { "Paypal", "player@mail.com", "player@mail.com ", Mismatch },
        { "Paypal", "", "", NoEmail },
        { "Paypal", "     ", "     ", NoEmail },
        { "Paypal", "player@mail.com\u0007", "player@mail.com\u0007", NoEmail },
        { "giftcard-amazon", "gift@shop.com", "gift@shop.com", null },
        { "giftcard-amazon", "gift@shop.example", "gift@shop.example", NoEmail },
        { "giftcard-amazon", "$cashtag", "$cashtag", NoEmail },
        { "CashApp", "$my-tag", "$my-tag", null },
        { "CashApp", "", "", null },
        { "CashApp", "$my-tag", "$my-Tag", Mismatch },
        { "Venmo", "player@mail.com", "player@mail.com", null },
        { "Venmo", "player", "player", NoEmail },
    };

    /// <summary>
    /// The ?. turns an accepted input into a null message, which matches the null in the table.
    /// Refusal takes the type last, while the table has it first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Both_inputs_must_match_and_every_type_but_CashApp_needs_an_email(string type, string account, string confirm, string? refusal) =>
        Assert.Equal(refusal, PayeeCheck.Refusal(account, confirm, type)?.Message);

    [Fact]
    public void A_wall_of_text_is_no_email_even_when_it_ends_like_one()
    {
        var wall = new string('b', 10_000) + "@mail.com";
        Assert.Equal((NoEmail, PayeeTexts.EmailReason), PayeeCheck.Refusal(wall, wall, "Paypal"));
    }

    [Theory]
    [InlineData("Paypal", "PayPal", "Fill in your PayPal account", "Confirm in your PayPal account", "Email")]
    [InlineData("CashApp", "$CASHTAG", "Fill in your $CASHTAG", "Confirm your $CASHTAG", "$CASHTAG")]
    [InlineData("giftcard-amazon", "Email", "Fill in your Email", "Confirm your Email", "Email")]
    public void Each_type_has_its_titles_placeholders_and_word_in_the_tips(string type, string title, string account, string confirm, string word)
    {
        // The word in the tips can differ from the title: Paypal is titled "PayPal" but its tips
        // speak of the "Email". Only the start and the end of the tips are fixed here, with the
        // support address passed in closing the text.
        var texts = PayeeTexts.For(type);
        Assert.Equal((title, account, confirm), (texts.Title, texts.AccountPlaceholder, texts.ConfirmPlaceholder));
        Assert.StartsWith("1.Please make sure you have entered the correct " + word + ".The withdrawal", texts.Tips("help@example.com"));
        Assert.EndsWith("\n2.If you have any questions, please send an email to help@example.com", texts.Tips("help@example.com"));
    }
}
