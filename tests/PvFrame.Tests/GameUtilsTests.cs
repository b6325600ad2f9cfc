/*
 * Pins down the GameUtils helpers for number and currency texts, encoding, e-mail matching, times,
 * random strings, layout, scene trees and delayed calls. Most tests are tables that pair an input
 * with its exact result, chosen at the edges where rounding, truncation or formatting could
 * change. The tree and delay tests start an AppHarness first, since they work on scene objects and
 * passing frames; the others call the helpers directly.
 */
using System.Numerics;
using Engine.Core;
using PvFrame;
using TestSupport;

namespace PvFrame.Tests;

public sealed class GameUtilsTests
{
    /// <summary>
    /// The unit is chosen before rounding to one decimal: 999990 is below a million, so it stays in
    /// K, and 999.99 rounds up to 1,000K. A zero decimal is dropped, as in 2K, while 1234 is
    /// written out in full.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1234f, "1234")]
    [InlineData(1500f, "1.5K")]
    [InlineData(2000f, "2K")]
    [InlineData(1050f, "1K")]
    [InlineData(999990f, "1,000K")]
    [InlineData(2_500_000f, "2.5M")]
    [InlineData(3_000_000f, "3M")]
    [InlineData(1_200_000_000f, "1.2B")]
    [InlineData(2e12f, "2B")]
    public void NumberToUnit_shortens_amounts(float value, string expected) => Assert.Equal(expected, GameUtils.NumberToUnit(value));

    /// <summary>
    /// A shortened number is cut, not rounded, so 1999 becomes 1.99K. The decimals argument does
    /// not limit it: -1500 with 0 decimals is still -1.5K. A number without a unit is rounded to
    /// that argument, so 12.346 gives 12.35 or 12.
    /// </summary>
    [Theory]
    [InlineData(1999d, 2, "1.99K")]
    [InlineData(-1500d, 0, "-1.5K")]
    [InlineData(-1500d, 5, "-1.5K")]
    [InlineData(12.346d, 2, "12.35")]
    [InlineData(12.346d, 0, "12")]
    [InlineData(1_290_000d, 2, "1.29M")]
    [InlineData(5e9d, 1, "5G")]
    [InlineData(7.5e12d, 1, "7.5T")]
    public void ConvertToKMG_truncates_to_two_decimals(double data, int decimals, string expected) =>
        Assert.Equal(expected, GameUtils.ConvertToKMG(data, decimals));

    /// <summary>
    /// The fraction goes only when it is all zeros; the zero in 3.05 must survive.
    /// </summary>
    [Theory]
    [InlineData("3.0", "3")]
    [InlineData("3.5", "3.5")]
    [InlineData("3", "3")]
    [InlineData("3.05", "3.05")]
    [InlineData("12.00", "12")]
    public void NumberTrim_drops_a_zero_fraction(string text, string expected) => Assert.Equal(expected, GameUtils.NumberTrim(text));

    /// <summary>
    /// Types 0 and 2 fit rounding the sum to a whole number, with halves going to the even side:
    /// 1.5 + 1 = 2.5 gives 2, and 3.5 gives 4. Types 1 and 8 keep the fraction and drop trailing
    /// zeros. The large rows need more precision than a float has, which cannot hold 16777217.
    /// </summary>
    [Theory]
    [InlineData("10", 0, "5", "15")]
    [InlineData("0.5", 0, "2", "2")]
    [InlineData("1.5", 2, "1", "2")]
    [InlineData("3.5", 0, "0", "4")]
    [InlineData("-0.4", 0, "0", "0")]
    [InlineData("0.1", 8, "0.2", "0.3")]
    [InlineData("12.25", 1, "0.5", "12.75")]
    [InlineData("16777216", 0, "1", "16777217")]
    [InlineData("1234567.89", 8, "0", "1234567.89")]
    [InlineData("99999999999.99", 8, "0.01", "100000000000")]
    [InlineData("0.30", 8, "0.20", "0.5")]
    [InlineData("1e3", 8, "0.001", "1000.001")]
    [InlineData("2.5", 0, "0", "2")]
    public void AddCurrency_adds_two_amount_texts(string a, int type, string b, string expected) =>
        Assert.Equal(expected, GameUtils.AddCurrency(a, type, b));

    /// <summary>
    /// Assert.Throws accepts the exact type only, so 1e40, a well-formed number, must also end in
    /// FormatException and not in OverflowException.
    /// </summary>
    [Theory]
    [InlineData("abc", "1")]
    [InlineData("1", "NaN")]
    [InlineData("1e40", "1")]
    public void AddCurrency_lets_a_text_that_is_no_amount_reach_the_caller(string a, string b) =>
        Assert.Throws<FormatException>(() => GameUtils.AddCurrency(a, 0, b));

    /// <summary>
    /// In double arithmetic 0.29 * 100 is slightly below 29, so a plain multiply and truncate would
    /// give 0.28.
    /// </summary>
    [Theory]
    [InlineData(0.29, 0.29)]
    [InlineData(1.999, 1.99)]
    [InlineData(-1.999, -1.99)]
    [InlineData(2.0, 2.0)]
    public void Decimal2_truncates_toward_zero(double value, double expected) => Assert.Equal(expected, GameUtils.Decimal2(value));

    /// <summary>
    /// A space becomes a plus sign, so a literal plus must be escaped as %2B to stay distinct. Text
    /// outside ASCII is escaped byte by byte from its UTF-8 form, with upper-case hex digits.
    /// </summary>
    [Theory]
    [InlineData("a b", "a+b")]
    [InlineData("a&b", "a%26b")]
    [InlineData("é", "%C3%A9")]
    [InlineData("-_.!*()", "-_.!*()")]
    [InlineData("x/y=z+", "x%2Fy%3Dz%2B")]
    public void UrlEncode_escapes_utf8_bytes(string text, string expected) => Assert.Equal(expected, GameUtils.UrlEncode(text));

    [Fact]
    public void UrlEncode_of_null_is_null() => Assert.Null(GameUtils.UrlEncode(null));

    [Fact]
    public void MD5String_of_the_empty_text_is_the_digest_of_zero_bytes() =>
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", GameUtils.MD5String(""));

    /// <summary>
    /// Blanks around the address are tolerated, while an empty text and the six-letter ending
    /// "museum" are refused.
    /// </summary>
    [Theory]
    [InlineData("user@example.com", true)]
    [InlineData("  first.last@mail.example.org ", true)]
    [InlineData("user@example.museum", false)]
    [InlineData("user@@example.com", false)]
    [InlineData("", false)]
    public void IsEmail_follows_the_pattern(string text, bool expected) => Assert.Equal(expected, GameUtils.IsEmail(text));

    /// <summary>
    /// Negative values round up too, so -1.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 2)]
    [InlineData(2.1f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(-1.5f, -1)]
    public void largest_is_the_ceiling(float value, int expected) => Assert.Equal(expected, GameUtils.largest(value));

    [Fact]
    public void Epoch_conversions_take_the_date_as_given()
    {
        // One day is 86,400 seconds, so this date lies 86,401.5 seconds after the epoch.
        // Milliseconds are exact, seconds round to 86,402.
        var date = new DateTime(1970, 1, 2, 0, 0, 1, 500, DateTimeKind.Utc);
        Assert.Equal(86_401_500, GameUtils.ToMilliseconds(date));
        Assert.Equal(86_402, GameUtils.ToSeconds(date));
        // Marking the date as local must not shift it by a time zone; the kind is ignored.
        Assert.Equal(86_402, GameUtils.ToSeconds(DateTime.SpecifyKind(date, DateTimeKind.Local)));
    }

    [Fact]
    public void Random_strings_use_the_alphabet_and_a_first_letter_from_its_first_32()
    {
        // Has 61 characters, without the digit 0. The first 32 are a to z and A to F, so a string
        // never starts with a digit.
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ123456789";
        for (int i = 0; i < 200; i++)
        {
            var s = GameUtils.getRandomString(8);
            Assert.Equal(8, s.Length);
            Assert.All(s, c => Assert.Contains(c, alphabet));
            Assert.True(alphabet.IndexOf(s[0]) < 32, s);
        }
        // Length 0 still gives one character.
        Assert.Single(GameUtils.getRandomString(0));
    }

    /// <summary>
    /// Both sides are scaled by frame divided by the larger side: 200 by 100 in a frame of 50 is
    /// scaled by 0.25 to 50 by 25.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 50, 50f, 25f)]
    [InlineData(100f, 200f, 50, 25f, 50f)]
    [InlineData(80f, 80f, 40, 40f, 40f)]
    public void GetFitSize_fits_the_larger_side(float w, float h, int frame, float ew, float eh) =>
        Assert.Equal(new Vector2(ew, eh), GameUtils.GetFitSize(new Vector2(w, h), frame));

    [Fact]
    public void Tree_helpers_add_clear_and_stretch()
    {
        using var app = new AppHarness();
        var root = new SceneObject("root", rect: true);
        Assert.Equal(0, root.Transform.ChildCount);
        // Clearing a node without children must pass without an exception.
        GameUtils.ClearChildren(root.Transform);

        var child = GameUtils.AddChild(root.Transform);
        GameUtils.AddChild(root.Transform);
        GameUtils.AddChild(root.Transform);
        Assert.Equal(3, root.Transform.ChildCount);
        Assert.Same(root.Transform, child.Parent);
        Assert.Equal(Vector3.One, child.LocalScale);

        // Size and position are moved off zero first, so that the reset has something to undo.
        child.SizeDelta = new Vector2(40, 40);
        child.AnchoredPosition = new Vector2(5, 5);
        GameUtils.resetRectTransform(child);
        // Anchors at opposite corners with no extra size make the child fill its parent.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (child.AnchorMin, child.AnchorMax, child.SizeDelta, child.AnchoredPosition));

        GameUtils.ClearChildren(root.Transform);
        // The children are gone when ClearChildren returns; no frame is run in between.
        Assert.Equal(0, root.Transform.ChildCount);
    }

    [Fact]
    public void Delay_runs_after_real_seconds_on_the_main_thread()
    {
        using var app = new AppHarness();
        int runs = 0;
        GameUtils.Delay(() => runs++, 0.5f);
        // 0.45 seconds is short of the delay, 0.1 more passes it, and a further second shows that
        // the action does not repeat.
        app.Seconds(0.45);
        Assert.Equal(0, runs);
        app.Seconds(0.1);
        Assert.Equal(1, runs);
        app.Seconds(1);
        Assert.Equal(1, runs);
    }
}
