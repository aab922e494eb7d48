/*
 * Checks that the audio write command produces a readable WAV file for every name in
 * GameSounds.All, and that a started program prefers files in the data folder's audio folder. The
 * second test runs the built program in a window and reads the result from its log.
 */
using Plumcrest.Desktop.Startup;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Engine.Audio;
using Plumcrest.Game.Core.Audio;

namespace Plumcrest.Desktop.Tests.Startup;

/// <summary>The sounds ship as files; one in the data folder's audio/ replaces the shipped one, and a broken one is passed over.</summary>
public sealed class ShippedSoundsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Audio_write_puts_every_sound_in_the_folder_as_a_file_that_reads_back()
    {
        using var temp = new TempFolder();
        Assert.Equal(0, ShippedSounds.Run(["audio", "write", temp.Path], new StringWriter(), new StringWriter()));
        foreach (var name in GameSounds.All)
        {
            var clip = WaveFile.Read(Path.Combine(temp.Path, name + ".wav"), name);
            Assert.True(clip.Samples.Length > 0, name);
        }
        // Equal counts rule out extra files beside the ones just read.
        Assert.Equal(GameSounds.All.Count, Directory.EnumerateFiles(temp.Path).Count());
    }

    [SkippableFact]
    public async Task A_file_in_the_data_folder_replaces_the_shipped_sound_and_a_broken_one_is_passed_over()
    {
        Display.Require();
        using var temp = new TempFolder();
        // The folder and its files must be in place before the program starts, since the log of
        // that one run is checked.
        var audio = Directory.CreateDirectory(temp.File(Path.Combine("data", "audio"))).FullName;
        var replacement = Path.Combine(audio, GameSounds.ButtonClick + ".wav");
        // 2205 zero samples at 22050 a second make a valid clip of a tenth of a second of silence.
        WaveFile.Write(replacement, new AudioClip(GameSounds.ButtonClick, new float[2205], 22050));
        File.WriteAllText(Path.Combine(audio, GameSounds.CoinWin + ".wav"), "not a sound");

        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory,
            ["--data-dir", temp.File("data"), "--offline", "--verbose", "--screenshot", temp.File("shot.png"), "--after", "1"], Timeout, window: true);

        // The broken file is already in place, so exit code 0 shows that it doesn't stop the game.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StandardError}");
        var log = File.ReadAllText(temp.File(Path.Combine("data", "plumcrest.log")));
        Assert.Contains($"Sound read from {replacement}", log, StringComparison.Ordinal);
        Assert.Contains($"The sound file {Path.Combine(audio, GameSounds.CoinWin + ".wav")} is passed over: not a WAV file", log, StringComparison.Ordinal);
    }
}
