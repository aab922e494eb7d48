using System.Reflection;
using System.Text.RegularExpressions;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Subsystems.WhackMiniGame.Views;
using Plumcrest.Game.Subsystems.Economy.Views;

namespace Plumcrest.Game.Tests.UI;

/// <summary>Every window id the game declares opens a real window from its template, and closes through it.</summary>
public sealed partial class WindowIdsTests : IDisposable
{
    private readonly GameHarness _game = new();

    public WindowIdsTests()
    {
        Assert.True(_game.RunUntil(() => _game.SceneName == "MainScreen", maxSeconds: 3), _game.Dump());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Every static <see cref="WindowId"/> field of the game, wherever it is declared: what code can open.</summary>
    private static List<(string Member, WindowId Id)> Declarations()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return [.. typeof(WindowId).Assembly.GetTypes()
            .SelectMany(type => type.GetFields(statics))
            .Where(field => field.FieldType == typeof(WindowId) && field.GetValue(null) is WindowId)
            .Select(field => ($"{field.DeclaringType!.Name}.{field.Name}", (WindowId)field.GetValue(null)!))];
    }

    private static List<WindowId> DeclaredIds() => [.. Declarations().Select(d => d.Id).Distinct()];

    private WindowsManager Windows => _game.Find("MainScreen/Windows").GetBehaviour<WindowsManager>()!;

    [Fact]
    public void Every_declared_window_id_has_a_template_that_opens_and_closes_under_its_name()
    {
        var ids = DeclaredIds();
        Assert.Contains(DollarsEndWindow.Id, ids);
        Assert.Contains(OfferWindows.NoEnergyWindow, ids);
        // One declaration per window: a second one is a second place to keep in step.
        var declaredTwice = Declarations().GroupBy(d => d.Id).Where(g => g.Count() > 1).Select(g => $"{g.Key}: {string.Join(", ", g.Select(d => d.Member))}");
        Assert.Empty(declaredTwice);

        var failures = new List<string>();
        foreach (var id in ids)
        {
            _game.Do(() => Windows.Open(id));
            if (!_game.RunUntil(() => Windows.IsWindowOpened(id), 2))
            {
                failures.Add($"{id}: no window opened (is there a template under {WindowsManager.DefaultLoadPath}/{id}?)");
                continue;
            }
            _game.RunFor(0.5f);
            // Its own Close finds it only when the template's windowName is the id's name.
            _game.Do(() => Windows.GetWindow(id)!.Close());
            if (!_game.RunUntil(() => !Windows.IsWindowOpened(id) && !_game.Exists($"MainScreen/Windows/{id}"), 2))
                failures.Add($"{id}: the window did not close through its own Close()");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + _game.Dump());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Every_window_speaks_russian_when_the_player_does()
    {
        _game.Game.Localization.Load(System.IO.Path.Combine(AppContext.BaseDirectory, "Resources"), "ru");
        var untranslated = new List<string>();
        foreach (var id in DeclaredIds())
        {
            _game.Do(() => Windows.Open(id));
            Assert.True(_game.RunUntil(() => Windows.IsWindowOpened(id), 2), $"{id} did not open");
            _game.Step(2);
            var labels = new List<TextLabel>();
            Windows.GetWindow(id)!.Node.GetBehavioursInChildren(labels);
            foreach (var label in labels)
            {
                var text = label.Text;
                // Words must be Russian; numbers, multipliers ("x2"), the names printed on keys, the game's name
                // and each language's name in itself (the settings window's language buttons) need no translation.
                var words = NotWords().Replace(text, "");
                if (words.Any(char.IsLetter) && !words.Any(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё'))
                    untranslated.Add($"{id}/{label.Node.Name}: \"{text}\"");
            }
            _game.Do(() => Windows.GetWindow(id)!.Close());
            Assert.True(_game.RunUntil(() => !_game.Exists($"MainScreen/Windows/{id}"), 2));
        }
        Assert.True(untranslated.Count == 0, "English left in Russian windows:\n" + string.Join("\n", untranslated));
    }

    [GeneratedRegex(@"Plumcrest|English|\bx\d+\b|\b(Esc|Enter|Ctrl|Tab|F\d+|M|S)\b")]
    private static partial Regex NotWords();
}
