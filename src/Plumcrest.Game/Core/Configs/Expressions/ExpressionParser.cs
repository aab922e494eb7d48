/*
 * Builds an expression tree by splitting the formula recursively at its loosest operator.
 * EvaluateExpression opens a fresh context and calls Parse, which counts the depth and hands the
 * text to ParseLevel; that handles one kind of operator and sends each piece back through Parse
 * until a number, a name or a bracket token is left. The bracket heap, the context and the depth
 * are shared by the whole recursion and reset when it ends, so an instance can work on just one
 * formula at a time. Names are looked up during the parse, so functions and constants must be
 * registered before it.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Plumcrest.Game.Core.Configs.Expressions;

/// <summary>
/// Turns a formula text into a tree of whole-number operations. Precedence comes from the order in which the
/// text is split: ',' loosest, then '+', '-', '*', '/', and '^' tightest. Bracket groups are cut out first and
/// stand in the text as tokens "&amp;i;" naming their entry in the bracket heap.
/// </summary>
public sealed class ExpressionParser
{
    private const string IdentifierStart = "abcdefghijklmnopqrstuvwxyz§$";

    /// <summary>
    /// Entries are only added during a parse, so an index already written into a token stays valid
    /// while nested brackets append their own.
    /// </summary>
    private readonly List<string> m_BracketHeap = [];
    private readonly Dictionary<string, Func<BigInteger>> m_Consts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<BigInteger[], BigInteger>> m_Funcs = new(StringComparer.Ordinal);
    private Expression? m_Context;
    private int _depth;

    public sealed class ParseException : Exception
    {
        public ParseException() { }
        public ParseException(string message) : base(message) { }
        public ParseException(string message, Exception innerException) : base(message, innerException) { }
    }

    /// <summary>
    /// Replaces a function already registered under the name. Matching is case-sensitive and
    /// happens after the operators are split off, so a name holding one of them is never found.
    /// </summary>
    public void AddFunc(string name, Func<BigInteger[], BigInteger> function) => m_Funcs[name] = function;

    public void AddConst(string name, Func<BigInteger> value) => m_Consts[name] = value;

    public void RemoveFunc(string name) => m_Funcs.Remove(name);

    public void RemoveConst(string name) => m_Consts.Remove(name);

    public static BigInteger Eval(string text) => new ExpressionParser().Evaluate(text);

    public BigInteger Evaluate(string text) => EvaluateExpression(text).Value;

    public Expression EvaluateExpression(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > FormulaLimits.MaxLength)
            throw new ParseException($"Formula is longer than {FormulaLimits.MaxLength} characters");
        m_Context = new Expression();
        try
        {
            m_Context.ExpressionTree = Parse(text);
            return m_Context;
        }
        finally
        {
            // The return value is already taken, so the caller keeps its expression; clearing here
            // also leaves the parser usable after a failed formula, with its functions and
            // constants intact.
            m_Context = null;
            m_BracketHeap.Clear();
            _depth = 0;
        }
    }

    private IValue Parse(string s)
    {
        // Operators use up levels as well as brackets: 1+2*3 takes three, for the whole text, the
        // term 2*3 and the factor 2. The limit matters because .NET code cannot catch a stack
        // overflow. A refusal here skips the decrement below, which EvaluateExpression makes good
        // by resetting the count.
        if (++_depth > FormulaLimits.MaxDepth)
            throw new ParseException($"Formula nests deeper than {FormulaLimits.MaxDepth} levels");
        try
        {
            return ParseLevel(s);
        }
        finally
        {
            _depth--;
        }
    }

    private IValue ParseLevel(string s)
    {
        s = s.Trim();
        if (s.Contains('(', StringComparison.Ordinal)) s = SubstituteBrackets(s);

        if (s.Contains(',', StringComparison.Ordinal))
            return new MultiParameterList(ParseNonEmpty(s.Split(',')).ToArray());

        if (s.Contains('+', StringComparison.Ordinal))
        {
            var terms = ParseNonEmpty(s.Split('+'));
            return terms.Count == 1 ? terms[0] : new OperationSum(terms.ToArray());
        }

        // Must come after '+': 10-4+3 is then (10-4)+3 = 9, where splitting at '-' first would
        // give 10-(4+3) = 3. Each piece after the first is negated and summed, so 10-4-3 is 10 +
        // -4 + -3 = 3. A leading minus leaves the first piece empty.
        if (s.Contains('-', StringComparison.Ordinal))
        {
            var parts = s.Split('-');
            var terms = new List<IValue>();
            if (!string.IsNullOrWhiteSpace(parts[0])) terms.Add(Parse(parts[0]));
            for (var i = 1; i < parts.Length; i++)
                if (!string.IsNullOrWhiteSpace(parts[i])) terms.Add(new OperationNegate(Parse(parts[i])));
            return terms.Count == 1 ? terms[0] : new OperationSum(terms.ToArray());
        }

        // Splitting here before '/' groups 6*5/2 as 6*(5/2). Unlike the sums above, an empty
        // factor is not dropped: 3* ends in a ParseException.
        if (s.Contains('*', StringComparison.Ordinal))
        {
            var factors = Array.ConvertAll(s.Split('*'), Parse);
            return factors.Length == 1 ? factors[0] : new OperationProduct(factors);
        }

        if (s.Contains('/', StringComparison.Ordinal))
        {
            // Only the first two operands count: a/b/c is a/b. A lone operand (5/, /5) has no divisor to
            // index; an empty operand between two signs (8//2) fails as any empty operand does.
            var operands = s.Split('/');
            var first = 0;
            var last = operands.Length - 1;
            while (first <= last && string.IsNullOrWhiteSpace(operands[first])) first++;
            while (last >= first && string.IsNullOrWhiteSpace(operands[last])) last--;
            operands = operands[first..(last + 1)];
            return new OperationReciprocal(Parse(operands[0]), Parse(operands[1]));
        }

        // Splitting at the first caret makes powers group from the right: 2^3^2 is 2^(3^2) = 512.
        var caret = s.IndexOf('^', StringComparison.Ordinal);
        if (caret >= 0) return new OperationPower(Parse(s[..caret]), Parse(s[(caret + 1)..]));

        var amp = s.IndexOf('&', StringComparison.Ordinal);
        // A token at position 0 is a plain bracket; text before it may be a function name. For
        // f(1,2) the text is "f&0;", and parsing "&0;" yields a list whose members become the
        // arguments. Without a comma the single node is the only argument.
        if (amp >= 1 && m_Funcs.TryGetValue(s[..amp], out var function))
        {
            var arguments = Parse(s[amp..]);
            IValue[] parameters = arguments is MultiParameterList list ? [.. list.Parameters] : [arguments];
            return new CustomFunction(s[..amp], function, parameters);
        }

        if (m_Consts.TryGetValue(s, out var constant))
            return new CustomFunction(s, _ => constant(), []);

        var semicolon = s.IndexOf(';', StringComparison.Ordinal);
        if (amp >= 0 && semicolon >= 2)
        {
            if (semicolon <= amp
                || !int.TryParse(s.AsSpan(amp + 1, semicolon - amp - 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                || index < 0 || index >= m_BracketHeap.Count)
                throw new ParseException("Can't parse substitude token");
            return Parse(m_BracketHeap[index]);
        }

        if (BigInteger.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return new Number(number);

        if (IsValidIdentifier(s))
        {
            // Repeated uses of a name share one Parameter, so a value given to it through the
            // expression reaches each place it occurs.
            var parameters = m_Context!.Parameters;
            if (!parameters.TryGetValue(s, out var parameter))
            {
                parameter = new Parameter(s);
                parameters.Add(s, parameter);
            }
            return parameter;
        }

        throw new ParseException("Reached unexpected end within the parsing tree");
    }

    private List<IValue> ParseNonEmpty(string[] parts)
    {
        var nodes = new List<IValue>(parts.Length);
        foreach (var part in parts)
            if (!string.IsNullOrWhiteSpace(part)) nodes.Add(Parse(part));
        return nodes;
    }

    /// <summary>
    /// Replaces every outermost bracket group, left to right, by its heap token. One pass gives the same text as
    /// cutting out the first group again and again, since a token never holds a bracket.
    /// </summary>
    private string SubstituteBrackets(string s)
    {
        var result = new StringBuilder(s.Length);
        var i = 0;
        while (i < s.Length)
        {
            if (s[i] != '(')
            {
                result.Append(s[i++]);
                continue;
            }
            var open = i;
            var depth = 0;
            var close = -1;
            for (var j = open; j < s.Length; j++)
            {
                if (s[j] == '(') depth++;
                else if (s[j] == ')' && --depth == 0)
                {
                    close = j;
                    break;
                }
            }
            // Refuses both an unclosed group, where close is still -1, and an empty pair, where
            // close is open + 1.
            if (close < open + 2) throw new ParseException("Bracket not closed!");
            m_BracketHeap.Add(s.Substring(open + 1, close - open - 1));
            result.Append('&').Append((m_BracketHeap.Count - 1).ToString(CultureInfo.InvariantCulture)).Append(';');
            i = close + 1;
        }
        return result.ToString();
    }

    /// <summary>
    /// A registered function's name without brackets is not accepted as a parameter, so it ends in
    /// a ParseException.
    /// </summary>
    private bool IsValidIdentifier(string s)
    {
        s = s.Trim();
        return s.Length > 0
            && !s.Contains(' ', StringComparison.Ordinal)
            && IdentifierStart.Contains(char.ToLowerInvariant(s[0]), StringComparison.Ordinal)
            && !m_Consts.ContainsKey(s)
            && !m_Funcs.ContainsKey(s);
    }
}
