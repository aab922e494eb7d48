using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.UI.Screens;

namespace Plumcrest.Game.Screens.Shell;

/// <summary>Builds every screen of the table under one holder, the tab bar above them, and the shell that moves between them.</summary>
public static class ScreenShellTemplate
{
    public static ScreenShell Build(Node root, IReadOnlyList<ScreenEntry> screens)
    {
        var holder = Ui.Fill(root, "Screens");
        var built = screens.Select(s => (Entry: s, Node: s.Build(holder))).ToList();
        var tabs = TabBarTemplate.Build(root, screens);
        var shell = root.AddChild(new Node("Shell")).AddBehaviour(new ScreenShell { switchClip = GameSounds.Get(GameSounds.ScreenSwipe) });
        foreach (var (entry, node) in built) shell.Add(entry.Id, node, entry.KeepsRunning);
        foreach (var tab in tabs) shell.AddTab(tab);
        return shell;
    }
}
