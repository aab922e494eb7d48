using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;
using SkiaSharp;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// Starts the game in the real window, as the program does, with a <see cref="SessionScript"/> playing it, and
/// checks what a session must leave: no fault, a clean exit, and a real picture for every one asked for.
/// </summary>
internal static class WindowSession
{
    /// <summary>
    /// Plays <paramref name="script"/> on <paramref name="clock"/> (a morning when none is given), with its data in <paramref name="temp"/>'s "data" folder (so a second call
    /// with the same folder is a restart) and its pictures in "shots", kept as <c>{keepAs}-NAME</c> (see <see cref="Screenshots"/>).
    /// </summary>
    public static T Play<T>(TempFolder temp, T script, string keepAs, TimeProvider? clock = null, params string[] settings) where T : SessionScript
    {
        var shots = Directory.CreateDirectory(temp.File("shots")).FullName;
        var options = DesktopOptions.Parse(["--data-dir", temp.File("data"), "--offline", .. settings], temp.Path, _ => null);
        var time = clock ?? TestClock.Morning();
        var host = new DesktopHost(options, time, Path.Combine(BuiltProgram.Directory, "Resources"));
        // The session's clock stands for a date a date source gave, as it would online: a player who comes back
        // a day later finds that day trusted.
        Directory.CreateDirectory(options.DataDirectory);
        File.WriteAllText(Path.Combine(options.DataDirectory, Plumcrest.Desktop.Services.Time.TrustedClock.FileName),
            time.GetUtcNow().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
        script.TakePicturesWith(host.RequestScreenshot, shots);
        var installed = false;

        var code = host.Run((engine, environment) =>
        {
            PlumcrestGame.Install(engine, environment);
            engine.PersistentRoot.AddChild(new Node("SessionScript")).AddBehaviour(script);
            installed = true;
        }, PlumcrestGame.FirstScene);

        Assert.True(installed, "the game was never installed");
        foreach (var shot in script.Shots.Where(s => File.Exists(s.Path)))
            Screenshots.Keep(shot.Path, $"{keepAs}-{Path.GetFileNameWithoutExtension(shot.Path)}");
        Assert.True(script.Failure == null, script.Failure);
        Assert.Equal(0, code);
        foreach (var shot in script.Shots) AssertRealPicture(shot);
        return script;
    }

    /// <summary>
    /// The picture was written at the window's size and shows something: many colours, and no one colour over
    /// nearly all of it, as a blank, black or barely drawn frame has. A window's plain panel over the whole
    /// screen (the how-to-play window) is about half one colour.
    /// </summary>
    public static void AssertRealPicture(SessionScript.Shot shot)
    {
        using var bitmap = SKBitmap.Decode(shot.Path);
        Assert.True(bitmap != null, $"{shot.Path} was not written");
        Assert.True((bitmap.Width, bitmap.Height) == (shot.Width, shot.Height),
            $"{shot.Path} is {bitmap.Width} × {bitmap.Height}, the window was {shot.Width} × {shot.Height}");
        var counts = new Dictionary<SKColor, int>();
        foreach (var pixel in bitmap.Pixels) counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        Assert.True(counts.Count > 100, $"{shot.Path} has only {counts.Count} colours");
        var commonest = counts.Values.Max() / (double)bitmap.Pixels.Length;
        Assert.True(commonest < 0.85, $"{shot.Path} is {commonest:P0} one colour");
    }
}
