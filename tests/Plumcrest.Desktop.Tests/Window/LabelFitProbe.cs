using System.Collections;
using System.Numerics;
using Plumcrest.Engine.Core;
using Plumcrest.Engine.Rendering;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.UI.Screens;
using Plumcrest.Game.Core.UI.Windows;
using Plumcrest.Game.Screens;
using Plumcrest.Game.Screens.Windows;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Subsystems.Economy.Views;
using Plumcrest.Game.Core.Boot;
using Plumcrest.Game.Core.Storage.Views;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>
/// Walks the slot screen, the open menu and every window, and measures each text shown with the real font
/// against its own rectangle and against the box it sits in (the nearest picture behind it): every line fits,
/// the type was not shrunk past its limit, and no text runs into a picture beside it (an icon).
/// </summary>
internal sealed class LabelFitProbe : Behaviour
{
    /// <summary>
    /// Inside allows this much on each edge, and CheckLabel on the width and height, so an
    /// overshoot of up to 2 units is not reported.
    /// </summary>
    private const float Tolerance = 2;
    // Closer than this to an icon beside it, a text reads as touching it.
    private const float IconGap = 6;

    private readonly Action<string> _screenshot;
    private readonly string _folder;

    public LabelFitProbe(Action<string> screenshot, string folder)
    {
        _screenshot = screenshot;
        _folder = folder;
    }

    public List<string> Problems { get; } = [];
    public List<string> Shots { get; } = [];
    public HashSet<string> Measured { get; } = [];
    public string? Failure { get; private set; }

    protected override void Start() => StartCoroutine(Guarded(Walk()));

    /// <summary>
    /// Steps the walk by hand because C# forbids yield return in a try block that has a catch: only
    /// MoveNext is guarded, and the yield stands outside.
    /// </summary>
    private IEnumerator Guarded(IEnumerator walk)
    {
        while (true)
        {
            bool more;
            try { more = walk.MoveNext(); }
            catch (Exception e)
            {
                Failure = e.ToString();
                // A failed walk has to quit as a finished one does, so that the run ends and
                // Failure can be read.
                Engine.Application.Quit();
                yield break;
            }
            if (!more) break;
            yield return walk.Current;
        }
        Engine.Application.Quit();
    }

    private IEnumerator Walk()
    {
        yield return new WaitUntil(() => Engine.Scenes.ActiveScene?.Name == "MainScreen");
        yield return new WaitForSeconds(1.5f);
        var root = Engine.Scenes.ActiveScene!.Root;
        Check(root, "slot screen");
        Shot("slot");
        yield return null;

        // Every screen, its header and hints included; a text another picture is drawn over is hidden.
        var shell = new ManagerReference<ScreenShell>().Value;
        foreach (var id in Enum.GetValues<ScreenId>())
        {
            shell.Show(id);
            yield return new WaitForSeconds(0.8f);
            var screen = shell.GetScreen(id) ?? throw new InvalidOperationException($"no {id} screen");
            Check(screen, $"{id} screen");
            CheckCovered(screen, $"{id} screen");
            Shot($"screen-{id}");
            yield return null;
        }

        // The header's other two states, the countdown and the energy above the top, on a screen with a title.
        var wallet = ManagersHolder.GetManager<Game.Core.Wallet.PlayerWallet>();
        var full = wallet.GetCurrency(Game.Core.Wallet.CurrencyType.Energy);
        foreach (var (name, energy) in new[] { ("countdown", full - 1), ("extra", full + 25) })
        {
            wallet.SetCurrency(Game.Core.Wallet.CurrencyType.Energy, energy);
            shell.Show(ScreenId.Redeem);
            yield return new WaitForSeconds(0.8f);
            Check(shell.GetScreen(ScreenId.Redeem)!, $"Redeem screen, energy {name}");
            CheckCovered(shell.GetScreen(ScreenId.Redeem)!, $"Redeem screen, energy {name}");
            Shot($"screen-Redeem-{name}");
            yield return null;
            shell.Show(ScreenId.Slots);
            yield return new WaitForSeconds(0.6f);
        }
        wallet.SetCurrency(Game.Core.Wallet.CurrencyType.Energy, full);

        // The redeem screen's hints, shown over what was tapped: the fruit card's REDEEM and a gift card.
        shell.Show(ScreenId.Redeem);
        yield return new WaitForSeconds(0.8f);
        var redeem = shell.GetScreen(ScreenId.Redeem)!;
        var taps = new (string Name, Action Tap)[]
        {
            ("redeem-hint", () => FindNode(redeem, "RedeemButton")!.GetBehaviour<Game.Subsystems.DailyBonus.Views.RedeemButton>()!.OnButtonClicked()),
            ("card-hint", () => FindNode(redeem, "DollarCard3")!.GetBehaviour<Game.Subsystems.DailyBonus.Views.CardButtons>()!.OnButtonClicked()),
        };
        foreach (var (name, tap) in taps)
        {
            tap();
            yield return new WaitForSeconds(0.7f);
            Measured.Add($"{name}: {(FindNode(redeem, "HintMessage") is { } hint ? Path(hint) : "none")}");
            Check(redeem, $"Redeem screen, {name}");
            Shot($"screen-Redeem-{name}");
            yield return null;
            yield return new WaitForSeconds(2.5f);
        }
        shell.Show(ScreenId.Slots);
        yield return new WaitForSeconds(0.6f);

        var menu = FindNode(root, "MenuButton")?.GetBehaviour<Toggle>() ?? throw new InvalidOperationException("no menu button");
        menu.IsOn = true;
        yield return new WaitForSeconds(0.8f);
        // The menu alone: the screen behind it lies under its backdrop.
        Check(FindNode(root, "Menu") ?? throw new InvalidOperationException("no menu"), "menu");
        Shot("menu");
        yield return null;
        menu.IsOn = false;
        yield return new WaitForSeconds(0.6f);

        var windows = ManagersHolder.GetManager<IWindowsManager>();
        foreach (var id in WindowTemplates.Ids)
        {
            windows.Open(id.Name, Arguments(id));
            yield return new WaitForSeconds(0.9f);
            var window = FindNode(root, id.Name) ?? throw new InvalidOperationException($"the window {id} did not open");
            Check(window, id.Name);
            Shot(id.Name);
            yield return null;
            windows.Close(id.Name);
            yield return new WaitForSeconds(0.5f);
        }
    }

    /// <summary>A data folder as deep as a player may give one.</summary>
    private static readonly string LongFolder = "/home/player/" + string.Join('/', Enumerable.Repeat("a-folder-with-a-long-name", 40));

    /// <summary>The longest texts each window is opened with in play.</summary>
    private static object?[] Arguments(WindowId id)
    {
        if (id == OfferWindows.NoEnergyWindow)
            return [string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.UI.Texts.Localization.Localize("Slot/BetTooHigh"), 12, 11)];
        if (id == PrizesRecoveredWindowTemplate.Id)
            return [PendingPrizeRecovery.Describe([
                PendingPrizePayer.Currency(Game.Core.Wallet.CurrencyType.Dollars, 12.5f),
                PendingPrizePayer.Currency(Game.Core.Wallet.CurrencyType.Energy, 8),
                PendingPrizePayer.Currency(Game.Core.Wallet.CurrencyType.Coins, 10000),
                PendingPrizePayer.Fruit(Game.Subsystems.Economy.FruitType.Apple, 4),
            ])];
        if (id == SaveRecoveryWindow.Id)
            return ["the file ends in the middle of a record", LongFolder + "/data.unreadable-20261223T101500Z", true];
        if (id == StartupErrorWindow.Id)
            return ["The configuration could not be read: an unexpected character at line 12", LongFolder + "/plumcrest.log"];
        return [];
    }

    private void Check(Node root, string where)
    {
        // The rectangles, fitted sizes and lines read below depend on the layout, so it is brought
        // up to date first.
        Engine.UpdateLayout();
        var labels = new List<TextLabel>();
        root.GetBehavioursInChildren(labels);
        foreach (var label in labels)
        {
            // Skips what a player cannot read: hidden, disabled, blank or almost transparent
            // labels.
            if (!label.Node.ActiveInHierarchy || !label.IsActiveAndEnabled || label.Text.Trim().Length == 0 || Alpha(label) < 0.05f) continue;
            var scale = WorldScale(label.Node);
            // A label drawn at under half size is left out, and is not counted in Measured either.
            if (scale < 0.5f) continue;
            // Measured is a set of paths, so labels that share a path count once.
            Measured.Add(Path(label.Node));
            CheckLabel(label, where);
        }
    }

    /// <summary>Labels of <paramref name="root"/> with a picture drawn over them (later in the tree, not their own).</summary>
    private void CheckCovered(Node root, string where)
    {
        Engine.UpdateLayout();
        var order = new List<Node>();
        void Visit(Node n)
        {
            if (!n.ActiveInHierarchy) return;
            order.Add(n);
            foreach (var child in n.Children) Visit(child);
        }
        Visit(root);
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i].GetBehaviour<TextLabel>() is not { } label || !label.IsActiveAndEnabled || label.Text.Trim().Length == 0 || Alpha(label) < 0.05f) continue;
            // A turned text (a wheel sector's) has no upright box to compare; its own rectangle is checked above.
            if (MathF.Abs(label.Node.Rect.WorldMatrix.M12) > 0.01f) continue;
            var ink = Shrink(Ink(label), 4);
            for (var j = i + 1; j < order.Count; j++)
            {
                var over = order[j];
                if (IsWithin(over, label.Node)) continue;
                if (over.GetBehaviour<Picture>() is not { } picture || !picture.IsActiveAndEnabled || Alpha(picture) < 0.05f) continue;
                if (picture.Sprite == null && picture.Color.A < 0.05f) continue;
                var area = World(over, over.Rect.LocalRect);
                // One that takes no taps and spans the whole text is drawn around it (the wheel's lights), not over it.
                if (!picture.RaycastTarget && Inside(ink, area)) continue;
                if (Overlap(ink, area))
                    Problems.Add($"{where}: {Path(label.Node)} \"{label.Text.Replace('\n', ' ')}\" lies under the picture {Path(over)}: {Show(ink)} and {Show(area)}");
            }
        }
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private static RectF Shrink(RectF r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    /// <summary>Where the label's lines are drawn, in the canvas.</summary>
    private RectF Ink(TextLabel label)
    {
        var rect = label.Node.Rect.LocalRect;
        var (widest, height) = Block(label);
        var x = label.Horizontal switch
        {
            TextAlign.Start => rect.X,
            TextAlign.End => rect.X + rect.Width - widest,
            _ => rect.X + (rect.Width - widest) / 2,
        };
        var y = label.Vertical switch
        {
            TextAlign.Start => rect.Y,
            TextAlign.End => rect.Y + rect.Height - height,
            _ => rect.Y + (rect.Height - height) / 2,
        };
        return World(label.Node, new RectF(x, y, widest, height));
    }

    /// <summary>The block of the label's lines: its widest line and the lines' whole height.</summary>
    private (float Widest, float Height) Block(TextLabel label)
    {
        var size = label.FittedSize;
        var lines = label.Lines;
        var widest = lines.Max(l => Engine.TextMeasurer.Measure(label.Font, l, size).X);
        return (widest, size * label.LineSpacing * (lines.Count - 1) + size);
    }

    private void CheckLabel(TextLabel label, string where)
    {
        var rect = label.Node.Rect.LocalRect;
        var (widest, height) = Block(label);
        var name = $"{where}: {Path(label.Node)} \"{label.Text.Replace('\n', ' ')}\"";
        if (widest > rect.Width + Tolerance || height > rect.Height + Tolerance)
            Problems.Add($"{name} needs {widest:F0} x {height:F0} in its {rect.Width:F0} x {rect.Height:F0} rectangle");

        // What is drawn: the block of lines, aligned in the rectangle as the label aligns it.
        var ink = Ink(label);

        // Scrolled out of a masked view, in whole or in part: the mask cuts it on purpose.
        for (var n = label.Node.Parent; n != null; n = n.Parent)
            if (n.GetBehaviour<RectMask>() is { IsActiveAndEnabled: true } && !Inside(ink, World(n, n.Rect.LocalRect))) return;

        // A text wholly off the screen is one slid away (the closed menu); one partly off is cut.
        var canvas = new RectF(0, 0, 1080, 1920);
        if (!Overlap(ink, canvas)) return;
        if (!Inside(ink, canvas)) Problems.Add($"{name} runs off the screen: {Show(ink)}");

        var onBackground = false;
        if (label.Node.Parent is { } parent)
        {
            foreach (var sibling in parent.Children)
            {
                if (sibling == label.Node || !sibling.ActiveInHierarchy || sibling.GetBehaviour<Picture>() is not { Sprite: not null } icon || Alpha(icon) < 0.05f) continue;
                var area = World(sibling, sibling.Rect.LocalRect);
                // A picture the whole text sits on is its background (a title's ribbon), not an icon beside it.
                if (Inside(ink, area))
                {
                    onBackground = true;
                    continue;
                }
                if (Overlap(Grow(ink, IconGap), area))
                    Problems.Add($"{name} touches the picture {Path(sibling)}: {Show(ink)} and {Show(area)}");
            }
        }

        if (!onBackground && Box(label.Node) is { } box && !Inside(ink, World(box, box.Rect.LocalRect)))
            Problems.Add($"{name} sticks out of its box {Path(box)}: {Show(ink)} in {Show(World(box, box.Rect.LocalRect))}");
    }

    /// <summary>The nearest ancestor drawn as a picture that is not a screen-wide backdrop.</summary>
    private static Node? Box(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n.GetBehaviour<Picture>() is not { } picture) continue;
            // Without a sprite and with almost no colour the picture draws nothing visible, so the
            // search goes on upwards.
            if (picture.Sprite == null && picture.Color.A < 0.05f) continue;
            var area = World(n, n.Rect.LocalRect);
            // Both sides must reach the limit: a panel 1080 wide but 600 high still counts as a
            // box.
            if (area.Width >= 1079 && area.Height >= 1900) continue;
            return n;
        }
        return null;
    }

    private static float Alpha(Graphic graphic)
    {
        // Opacity multiplies down the tree: a label at 0.5 in a group at 0.08 comes to 0.04, which
        // Check treats as hidden.
        var alpha = graphic.Color.A;
        for (var n = graphic.Node; n != null; n = n.Parent)
            if (n.GetBehaviour<OpacityGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    private static float WorldScale(Node node)
    {
        // The length of the transformed X axis gives the horizontal scale whatever the rotation:
        // half size turned by 90 degrees is (0, 0.5), still 0.5.
        var m = node.Rect.WorldMatrix;
        return new Vector2(m.M11, m.M12).Length();
    }

    private static RectF World(Node node, RectF local)
    {
        // Two opposite corners are enough for scaling, mirroring and quarter turns; the minimum
        // and absolute values keep the size positive when an axis is flipped.
        var a = node.Rect.LocalToWorld(local.Min);
        var b = node.Rect.LocalToWorld(local.Max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance
        && inner.X + inner.Width <= outer.X + outer.Width + Tolerance && inner.Y + inner.Height <= outer.Y + outer.Height + Tolerance;

    /// <summary>
    /// The comparisons are strict and have no tolerance, so rectangles that share only an edge do
    /// not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static string Show(RectF r) => $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})";

    /// <summary>
    /// Names are gathered from the node up to the root, then reversed, so the path reads root
    /// first.
    /// </summary>
    private static string Path(Node node)
    {
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match. It does
    /// not test whether the node is active.
    /// </summary>
    private static Node? FindNode(Node root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindNode(child, name) is { } found) return found;
        return null;
    }

    private void Shot(string name)
    {
        // The count before adding numbers the file, so the first is 00-slot.png. System.IO is
        // spelled out because the class has its own Path method.
        var path = System.IO.Path.Combine(_folder, $"{Shots.Count:00}-{name}.png");
        Shots.Add(path);
        _screenshot(path);
    }
}
