using System.Diagnostics;
using Raylib_cs;

// The floor: a 540 × 960 window that draws one texture and a line of text every frame, nothing else.
//   PlumcrestFloor [--seconds S] [--clear-only]
// It prints one line when its first frame is on the screen, timed from the process's start as the game
// times its own start, so the two can be set side by side. --seconds closes it after S seconds (else it runs
// until the window is closed); --clear-only only clears the window each frame, without the texture or text.
var sinceStart = SinceProcessStart();
var clock = Stopwatch.StartNew();
double Elapsed() => sinceStart + clock.Elapsed.TotalMilliseconds;

var seconds = double.PositiveInfinity;
var clearOnly = false;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--clear-only") clearOnly = true;
    else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], System.Globalization.CultureInfo.InvariantCulture, out var s)) seconds = s;
    else
    {
        Console.Error.WriteLine($"PlumcrestFloor: unknown option {args[i]} (try --seconds S, --clear-only)");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Error);
// The same window hints as the game's.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Plumcrest floor");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("PlumcrestFloor: no window could be opened; is there a display?");
    return 1;
}
Console.Out.WriteLine($"Floor: window open at {Elapsed():F0} ms");
Raylib.SetTargetFPS(60);
var image = Raylib.GenImageChecked(256, 256, 32, 32, new Color(90, 40, 130, 255), new Color(240, 190, 60, 255));
var texture = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);

var frames = 0L;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(40, 16, 64, 255));
    if (!clearOnly)
    {
        Raylib.DrawTexture(texture, 142, 300, Color.White);
        Raylib.DrawText($"Floor frame {frames}", 40, 80, 40, Color.RayWhite);
    }
    Raylib.EndDrawing();
    if (frames++ == 0) Console.Out.WriteLine($"Floor: first frame drawn {Elapsed():F0} ms after the process started");
}
Console.Out.WriteLine($"Floor: {frames} frames");
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;

// How long the process had run when this line ran; the program's own clock takes over from here.
static double SinceProcessStart()
{
    try { return Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds); }
    catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
    {
        return 0;
    }
}
