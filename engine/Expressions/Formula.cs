using System.Globalization;

namespace Engine.Expressions;

/// <summary>
/// An arithmetic formula in one float variable "x": decimal numbers, + - * /, unary minus,
/// parentheses and the usual precedence. Parsed once into a small tree; evaluation allocates
/// nothing. No scripting engine, no dynamic compilation.
/// </summary>
public sealed class Formula
{
    private readonly Node _root;

    private Formula(string text, Node root)
    {
        Text = text;
        _root = root;
    }

    public string Text { get; }

    /// <summary>Parses a formula; throws <see cref="FormulaException"/> for anything else.</summary>
    public static Formula Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new FormulaException("the formula is empty", 0);
        var p = new Parser(text);
        var root = p.ParseExpression();
        p.SkipSpace();
        if (!p.AtEnd) throw new FormulaException($"unexpected '{text[p.Pos]}' at {p.Pos + 1}", p.Pos);
        return new Formula(text, root);
    }

    public static bool TryParse(string? text, out Formula? formula, out string? error)
    {
        try
        {
            formula = Parse(text);
            error = null;
            return true;
        }
        catch (FormulaException ex)
        {
            formula = null;
            error = ex.Message;
            return false;
        }
    }

    public float Evaluate(float x) => _root.Eval(x);

    /// <summary>The result truncated toward zero, as counts from formulas are taken.</summary>
    public int EvaluateCount(float x)
    {
        float v = Evaluate(x);
        if (float.IsNaN(v)) return 0;
        if (v >= int.MaxValue) return int.MaxValue;
        if (v <= int.MinValue) return int.MinValue;
        return (int)v;
    }

    public override string ToString() => Text;

    private abstract class Node
    {
        public abstract float Eval(float x);
    }

    private sealed class Number : Node
    {
        private readonly float _v;
        public Number(float v) { _v = v; }
        public override float Eval(float x) => _v;
    }

    private sealed class Variable : Node
    {
        public override float Eval(float x) => x;
    }

    private sealed class Negate : Node
    {
        private readonly Node _a;
        public Negate(Node a) { _a = a; }
        public override float Eval(float x) => -_a.Eval(x);
    }

    private sealed class Binary : Node
    {
        private readonly char _op;
        private readonly Node _a, _b;
        public Binary(char op, Node a, Node b) { _op = op; _a = a; _b = b; }
        public override float Eval(float x)
        {
            float a = _a.Eval(x), b = _b.Eval(x);
            return _op switch { '+' => a + b, '-' => a - b, '*' => a * b, _ => a / b };
        }
    }

    private sealed class Parser
    {
        private readonly string _s;
        public int Pos;
        private int _depth;

        public Parser(string s) { _s = s; }

        public bool AtEnd => Pos >= _s.Length;

        public void SkipSpace()
        {
            while (Pos < _s.Length && char.IsWhiteSpace(_s[Pos])) Pos++;
        }

        private char Peek()
        {
            SkipSpace();
            return Pos < _s.Length ? _s[Pos] : '\0';
        }

        // expression := term (('+' | '-') term)*
        public Node ParseExpression()
        {
            var left = ParseTerm();
            while (true)
            {
                char c = Peek();
                if (c != '+' && c != '-') return left;
                Pos++;
                left = new Binary(c, left, ParseTerm());
            }
        }

        // term := unary (('*' | '/') unary)*
        private Node ParseTerm()
        {
            var left = ParseUnary();
            while (true)
            {
                char c = Peek();
                if (c != '*' && c != '/') return left;
                Pos++;
                left = new Binary(c, left, ParseUnary());
            }
        }

        // unary := '-' unary | '+' unary | primary
        private Node ParseUnary()
        {
            char c = Peek();
            if (c == '-' || c == '+')
            {
                Pos++;
                if (++_depth > 200) throw new FormulaException("the formula nests too deeply", Pos);
                var inner = ParseUnary();
                _depth--;
                return c == '-' ? new Negate(inner) : inner;
            }
            return ParsePrimary();
        }

        // primary := number | 'x' | '(' expression ')'
        private Node ParsePrimary()
        {
            char c = Peek();
            if (c == '(')
            {
                Pos++;
                if (++_depth > 200) throw new FormulaException("the formula nests too deeply", Pos);
                var inner = ParseExpression();
                _depth--;
                if (Peek() != ')') throw new FormulaException($"missing ')' at {Pos + 1}", Pos);
                Pos++;
                return inner;
            }
            if (c == 'x' || c == 'X')
            {
                Pos++;
                return new Variable();
            }
            if (char.IsAsciiDigit(c) || c == '.')
            {
                int start = Pos;
                while (Pos < _s.Length && (char.IsAsciiDigit(_s[Pos]) || _s[Pos] == '.')) Pos++;
                if (Pos < _s.Length && (_s[Pos] == 'e' || _s[Pos] == 'E'))
                {
                    int save = Pos;
                    Pos++;
                    if (Pos < _s.Length && (_s[Pos] == '+' || _s[Pos] == '-')) Pos++;
                    if (Pos < _s.Length && char.IsAsciiDigit(_s[Pos])) { while (Pos < _s.Length && char.IsAsciiDigit(_s[Pos])) Pos++; }
                    else Pos = save;
                }
                var span = _s.AsSpan(start, Pos - start);
                if (!float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                    throw new FormulaException($"'{span.ToString()}' at {start + 1} is not a number", start);
                return new Number(v);
            }
            if (c == '\0') throw new FormulaException("the formula ends where a number, x or '(' was expected", Pos);
            throw new FormulaException($"unexpected '{c}' at {Pos + 1}", Pos);
        }
    }
}
