using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Plumcrest.Benchmarks;

/// <summary>
/// Every benchmark class's set-up, each of its benchmarks once and its clean-up, for every value of its
/// parameters, in this process and without measuring anything: a benchmark that no longer runs (a set-up that
/// throws gives BenchmarkDotNet's "NA" and nothing else) is seen in seconds.
/// <c>Plumcrest.Benchmarks smoke [CLASS ...]</c>; the tests run it for each class.
/// </summary>
internal static class SmokeRun
{
    public const string Command = "smoke";

    public static IEnumerable<Type> BenchmarkClasses() =>
        typeof(SmokeRun).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetMethods().Any(m => m.IsDefined(typeof(BenchmarkAttribute))))
            .OrderBy(t => t.Name, StringComparer.Ordinal);

    public static int Run(IReadOnlyList<string> names, TextWriter output)
    {
        var classes = BenchmarkClasses().Where(t => names.Count == 0 || names.Contains(t.Name)).ToList();
        var unknown = names.Where(n => classes.All(t => t.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            output.WriteLine($"No benchmark class named {string.Join(", ", unknown)}");
            return 2;
        }
        var failed = 0;
        foreach (var type in classes)
        {
            if (type.IsDefined(typeof(NeedsDisplayAttribute)) && !HasDisplay())
            {
                // As the window tests: on CI a missing display is a failure, not a pass.
                var onCi = Environment.GetEnvironmentVariable("CI") == "true";
                output.WriteLine($"{(onCi ? "FAILED" : "skipped")} {type.Name}: it needs a display (run under xvfb-run)");
                if (onCi) failed++;
                continue;
            }
            foreach (var values in ParameterSets(type))
            {
                var title = type.Name + (values.Count == 0 ? "" : "(" + string.Join(", ", values.Select(v => $"{v.Member.Name}={v.Value}")) + ")");
                var clock = Stopwatch.StartNew();
                try
                {
                    RunOnce(type, values);
                    output.WriteLine($"ok {title} in {clock.Elapsed.TotalSeconds:F1} s");
                }
                catch (Exception e)
                {
                    failed++;
                    output.WriteLine($"FAILED {title}: {(e is TargetInvocationException { InnerException: { } inner } ? inner : e)}");
                }
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static void RunOnce(Type type, IReadOnlyList<(MemberInfo Member, object? Value)> values)
    {
        var instance = Activator.CreateInstance(type)!;
        foreach (var (member, value) in values)
        {
            if (member is PropertyInfo p) p.SetValue(instance, value);
            else ((FieldInfo)member).SetValue(instance, value);
        }
        Invoke<GlobalSetupAttribute>(instance);
        try
        {
            if (instance is IBriefRun brief) brief.MakeBrief();
            foreach (var method in type.GetMethods().Where(m => m.IsDefined(typeof(BenchmarkAttribute))).OrderBy(m => m.Name, StringComparer.Ordinal))
            {
                if (method.GetParameters().Length > 0) throw new NotSupportedException($"{method.Name} takes arguments, which this run cannot give");
                Invoke<IterationSetupAttribute>(instance);
                method.Invoke(instance, null);
                Invoke<IterationCleanupAttribute>(instance);
            }
        }
        finally
        {
            Invoke<GlobalCleanupAttribute>(instance);
        }
    }

    private static void Invoke<T>(object instance) where T : Attribute
    {
        foreach (var method in instance.GetType().GetMethods().Where(m => m.IsDefined(typeof(T))))
            method.Invoke(instance, null);
    }

    /// <summary>Every combination of the class's [Params] values (one empty set where it has none).</summary>
    private static List<List<(MemberInfo Member, object? Value)>> ParameterSets(Type type)
    {
        var sets = new List<List<(MemberInfo, object?)>> { new() };
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(m => m.IsDefined(typeof(ParamsAttribute)));
        foreach (var member in members)
        {
            var choices = member.GetCustomAttribute<ParamsAttribute>()!.Values;
            sets = [.. sets.SelectMany(set => choices.Select(value => new List<(MemberInfo, object?)>(set) { (member, value) }))];
        }
        return sets;
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>A benchmark that opens a window: the smoke run passes over it where there is no display.</summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class NeedsDisplayAttribute : Attribute;

/// <summary>A benchmark whose one case takes long: the smoke run asks it for a short version after its set-up.</summary>
internal interface IBriefRun
{
    void MakeBrief();
}
