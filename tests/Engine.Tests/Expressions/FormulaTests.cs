using Engine.Expressions;

namespace Engine.Tests.Expressions;

public sealed class FormulaTests
{
    [Theory]
    [InlineData("1", 0f, 1f)]
    [InlineData("x", 7f, 7f)]
    [InlineData("2 + 3 * x", 4f, 14f)]
    [InlineData("(2 + 3) * x", 4f, 20f)]
    [InlineData("x / 4 + 1", 10f, 3.5f)]
    [InlineData("-x + 10", 3f, 7f)]
    [InlineData("--x", 3f, 3f)]
    [InlineData("10 - 4 - 3", 0f, 3f)]
    [InlineData("12 / 3 / 2", 0f, 2f)]
    [InlineData("0.5*x*x+1.5e1", 2f, 17f)]
    [InlineData(" 3 * ( x - 1 ) ", 1f, 0f)]
    public void Evaluates_with_the_usual_precedence(string text, float x, float expected)
    {
        Assert.Equal(expected, Formula.Parse(text).Evaluate(x), 4);
    }

    [Theory]
    [InlineData("x * 1.3 + 2.6", 1f, 3)]
    [InlineData("3.9", 0f, 3)]
    [InlineData("-2.7", 0f, -2)]
    [InlineData("1 / 0", 0f, int.MaxValue)]
    public void Counts_truncate_toward_zero(string text, float x, int expected)
    {
        Assert.Equal(expected, Formula.Parse(text).EvaluateCount(x));
    }

    [Theory]
    [InlineData("")]
    [InlineData("x +")]
    [InlineData("(x + 1")]
    [InlineData("x + 1)")]
    [InlineData("2 ^ x")]
    [InlineData("y * 2")]
    [InlineData("Math.Pow(x, 2)")]
    [InlineData("1..2")]
    public void Rejects_anything_else_with_a_message(string text)
    {
        Assert.False(Formula.TryParse(text, out var f, out var error));
        Assert.Null(f);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
