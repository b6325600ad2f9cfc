namespace Engine.Expressions;

/// <summary>A formula that does not parse; the message names the position and what was expected.</summary>
public sealed class FormulaException : Exception
{
    public FormulaException(string message, int position) : base(message) { Position = position; }

    /// <summary>Zero-based character offset of the fault.</summary>
    public int Position { get; }
}
