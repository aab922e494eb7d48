using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Plumcrest.Game.Core.Configs.Expressions;

namespace Plumcrest.Game.Core.Configs;

/// <summary>Whole-number helpers for balancing values: formulas from the configuration, scaling, roots.</summary>
public static class BigIntegerExtensions
{
    private const int DoublePrecision = 10_000;

    /// <summary>The decimal digits in groups of three from the right, a plain space between groups: 1 000 000.</summary>
    public static string ToReadableString(this BigInteger n)
    {
        var digits = BigInteger.Abs(n).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var text = new System.Text.StringBuilder(digits.Length + digits.Length / 3 + 1);
        if (n.Sign < 0) text.Append('-');
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && (digits.Length - i) % 3 == 0) text.Append(' ');
            text.Append(digits[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="args"/> into <paramref name="format"/> ("{0}*100" with 3 reads "3*100") and
    /// evaluates the result. A fresh parser each call: nothing is cached between formulas.
    /// </summary>
    /// <exception cref="ExpressionParser.ParseException">The formula does not parse.</exception>
    /// <exception cref="FormatException">A placeholder names an argument that was not given.</exception>
    /// <exception cref="ArithmeticException">Division by zero, or a power or product too large.</exception>
    public static BigInteger ParseExpression(string format, params BigInteger[] args)
    {
        ArgumentNullException.ThrowIfNull(format);
        ArgumentNullException.ThrowIfNull(args);
        var boxed = new object[args.Length];
        for (var i = 0; i < args.Length; i++) boxed[i] = args[i];
        var text = string.Format(CultureInfo.InvariantCulture, format, boxed);
        var parser = new ExpressionParser();
        return parser.EvaluateExpression(text).Value;
    }

    /// <summary>Scales by <paramref name="factor"/>, honoured to four decimal places.</summary>
    public static BigInteger MultiplyByDouble(this BigInteger value, double factor)
    {
        var scaled = new BigInteger(Math.Round(factor * DoublePrecision, MidpointRounding.ToEven));
        return value * scaled / DoublePrecision;
    }

    /// <summary>The integer square root; a negative number has none, so it logs an error and gives 1.</summary>
    public static BigInteger Sqrt(this BigInteger n)
    {
        if (n.IsZero) return BigInteger.Zero;
        if (n.Sign < 0)
        {
            LogError("Couldn't get sqrt");
            return BigInteger.One;
        }
        var bitLength = (int)Math.Ceiling(BigInteger.Log(n, 2));
        var root = BigInteger.One << (bitLength / 2);
        while (!IsSqrt(n, root))
        {
            root += n / root;
            root >>= 1;
        }
        return root;
    }

    public static bool IsSqrt(BigInteger n, BigInteger root)
    {
        var lower = root * root;
        var upper = (root + 1) * (root + 1);
        return n >= lower && n < upper;
    }

    private static void LogError(string message)
    {
        // Tools and benchmarks run the helpers without an engine, and so without its log.
        GameEngineLog()?.LogError("{Message}", message);
    }

    private static ILogger? GameEngineLog() => GameRuntime.TryGetCurrent()?.Engine.Log;
}
