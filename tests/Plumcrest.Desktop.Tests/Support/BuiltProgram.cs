using System.Diagnostics;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>Starts the built program (Plumcrest.dll, copied beside the tests) as a player would, and waits for it.</summary>
public static class BuiltProgram
{
    /// <summary>
    /// Inside this class the name hides System.IO.Directory, which is why the calls below are
    /// written in full.
    /// </summary>
    public static readonly string Directory = AppContext.BaseDirectory;

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>A copy of the shipped resources in <paramref name="folder"/>'s "Resources", so the start-up check passes and a test can add its own art; returns that folder.</summary>
    public static string CopyResources(string folder)
    {
        var resources = Path.Combine(folder, "Resources");
        var shipped = Path.Combine(Directory, "Resources");
        foreach (var file in System.IO.Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(resources, Path.GetRelativePath(shipped, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return resources;
    }

    /// <param name="environment">Variables to set (a null value removes one) on top of this process's own.</param>
    /// <param name="window">The run opens a window: it waits for its turn and gets a display of its own (<see cref="VirtualDisplay"/>).</param>
    public static async Task<Result> RunAsync(string programDirectory, IEnumerable<string> args, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null, bool window = false)
    {
        using var display = window ? await VirtualDisplay.AcquireAsync() : null;
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = programDirectory,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(programDirectory, "Plumcrest.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // The desktop's own settings must come from the test, not from the machine running it.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("PLUMCREST_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(key);
        // Never the desktop session of the machine running the tests: a test's notifications and reminders go to a bus of its own.
        start.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        if (display?.Display is { } own)
        {
            start.Environment["DISPLAY"] = own;
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"The program did not exit within {timeout.TotalSeconds} s. stderr:\n{await stderr}");
        }
        return new Result(process.ExitCode, await stdout, await stderr);
    }

    /// <summary>A copy of the program whose resources can be changed; the large native folder is linked, not copied.</summary>
    public static void CopyTo(string target)
    {
        // Takes the top-level files only. File.Copy throws if the target already has a file of
        // that name.
        foreach (var file in System.IO.Directory.EnumerateFiles(Directory))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        CopyTree(Path.Combine(Directory, "Resources"), Path.Combine(target, "Resources"));
        var runtimes = Path.Combine(Directory, "runtimes");
        // Through the link, a change under the target's runtimes folder would change the build
        // output itself.
        if (System.IO.Directory.Exists(runtimes)) System.IO.Directory.CreateSymbolicLink(Path.Combine(target, "runtimes"), runtimes);
    }

    /// <summary>
    /// Copies the files of one folder, then calls itself for its subfolders; GetFileName gives the
    /// last part of a folder's path.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        System.IO.Directory.CreateDirectory(to);
        foreach (var file in System.IO.Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in System.IO.Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
