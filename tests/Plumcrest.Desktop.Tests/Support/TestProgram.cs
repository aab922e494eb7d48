namespace Plumcrest.Desktop.Tests.Support;

/// <summary>The test assembly as a program: the test runner loads it as a library; a window test's child process starts it here.</summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == ChildWindow.Verb) return ChildWindow.RunHere(args);
        Console.Error.WriteLine($"usage: {ChildWindow.Verb} TYPE METHOD [ARGUMENT-AS-JSON …]");
        return 2;
    }
}
