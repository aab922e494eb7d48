using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// A process has one window, so a test that opens one runs in a child process of this test assembly, on a
/// display of its own where Xvfb is at hand: such tests then run side by side. The test's first line hands it
/// over; in the child the same line lets the body run.
/// <code>if (ChildWindow.Delegated(this, [language])) return;</code>
/// </summary>
internal static class ChildWindow
{
    public const string Verb = "run-window-test";
    private const string Marker = "PLUMCREST_TEST_WINDOW_CHILD";
    private const int SkippedExit = 3;
    private const int CrashedExit = 128;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    public static bool IsChild => Environment.GetEnvironmentVariable(Marker) == "1";

    /// <summary>
    /// In the test runner: runs the calling test again in a child process, waits for it and reports its outcome
    /// (a failure with the child's output, a skip with its reason); true, and the caller returns. In the child:
    /// false, and the caller goes on with its body.
    /// </summary>
    public static bool Delegated(object test, object?[]? arguments = null, [CallerMemberName] string method = "")
    {
        Display.Require();
        if (IsChild) return false;
        var type = test.GetType();
        var target = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance) ?? throw new InvalidOperationException($"{type.Name} has no test {method}");
        var parameters = target.GetParameters();
        arguments ??= [];
        if (parameters.Length != arguments.Length) throw new InvalidOperationException($"{method} takes {parameters.Length} arguments, {arguments.Length} were handed over");

        using var display = VirtualDisplay.AcquireAsync().GetAwaiter().GetResult();
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = BuiltProgram.Directory,
        };
        foreach (var arg in new[] { "exec", Assembly.GetExecutingAssembly().Location, Verb, type.FullName!, method }) start.ArgumentList.Add(arg);
        for (var i = 0; i < parameters.Length; i++) start.ArgumentList.Add(JsonSerializer.Serialize(arguments[i], parameters[i].ParameterType));
        start.Environment[Marker] = "1";
        // Never the desktop session of the machine running the tests: a test's notifications and reminders go to a bus of its own.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (display.Display != null)
        {
            start.Environment["DISPLAY"] = display.Display;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var (code, output) = Run(start);
        // Killed by a signal: a rare crash inside the native window, audio or software-GL libraries, not an
        // assertion. It runs once more, and the first run's output stays in the report.
        if (code >= CrashedExit)
        {
            var (again, secondOutput) = Run(start);
            output = $"The first run died by a signal (exit {code}); it ran again.\n{output}\n--- the second run ---\n{secondOutput}";
            code = again;
        }
        if (code == SkippedExit) Skip.If(true, output.Trim());
        Assert.True(code == 0, $"The test failed in its own process (exit {code}):\n{output}");
        if (output.Length > 0) Console.Write(output);
        return true;
    }

    private static (int Code, string Output) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The test's own process did not end within {Timeout.TotalMinutes} min:\n{stdout.Result}\n{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>The child's side: "run-window-test TYPE METHOD [ARGUMENT-AS-JSON …]". Returns the exit code.</summary>
    public static int RunHere(string[] args)
    {
        var type = typeof(ChildWindow).Assembly.GetType(args[1]) ?? throw new InvalidOperationException($"no test class {args[1]}");
        var method = type.GetMethod(args[2], BindingFlags.Public | BindingFlags.Instance) ?? throw new InvalidOperationException($"no test {args[2]}");
        var parameters = method.GetParameters();
        var arguments = parameters.Select((p, i) => JsonSerializer.Deserialize(args[3 + i], p.ParameterType)).ToArray();
        var test = Activator.CreateInstance(type)!;
        try
        {
            var result = method.Invoke(test, arguments);
            if (result is Task task) task.GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            if (cause is SkipException skip)
            {
                Console.Out.WriteLine(skip.Message);
                return SkippedExit;
            }
            Console.Error.WriteLine(cause);
            return 1;
        }
        finally
        {
            (test as IDisposable)?.Dispose();
        }
    }
}
