using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Window;

public sealed class LiveConfigWindowTests
{
    [SkippableFact]
    public void An_edit_under_the_running_game_moves_the_odds_and_the_next_spin_and_a_broken_one_is_shown_while_the_game_plays_on()
    {
        if (ChildWindow.Delegated(this)) return;
        using var temp = new TempFolder();
        // The designer's copy of the built-in configuration folder.
        var folder = Directory.CreateDirectory(temp.File("configs")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(BuiltProgram.Directory, "Resources", "Configs")))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));

        var script = WindowSession.Play(temp, new LiveConfigSessionScript(folder), "live-config",
            settings: ["--Language", "en", "--config-dir", folder]);

        // Every coin line's base doubles (a fruit's part of a mixed line stays).
        Assert.InRange(script.CoinsAfter, 1.9 * script.CoinsBefore, 2 * script.CoinsBefore);
        // Three coins at bet 1: 100 × 20 by the edit, and still after the broken save.
        Assert.Equal([2000f, 2000f], script.SpinCoins);
        Assert.Contains("slotMachineRewards.json, record \"slotMachineRewards\", field rewards[0].formula", script.Refusal, StringComparison.Ordinal);
        // The log has the whole path.
        Assert.Contains($"{Path.Combine(folder, "slotMachineRewards.json")}, record \"slotMachineRewards\", field rewards[0].formula",
            File.ReadAllText(temp.File("data/plumcrest.log")), StringComparison.Ordinal);
    }
}
