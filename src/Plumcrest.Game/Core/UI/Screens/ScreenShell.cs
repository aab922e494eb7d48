using System.Numerics;
using Plumcrest.Engine.Audio;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.Tweening;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.Audio;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.UI.Screens;

/// <summary>
/// Shows one screen of the main scene at a time and moves between them with a slide and a fade. A hidden
/// screen is switched off, unless it was added as one that keeps running (the slot machine finishes its spin
/// and keeps counting underneath); a hidden screen never takes a tap. Escape goes back to the slot screen,
/// once the windows and menus above have had it (they answer keys first, see <see cref="IKeyHandler"/>); the
/// keys 1 to 5 and Ctrl+Tab (a gamepad's shoulders) are taps on the tabs.
/// Reach it with <c>new ManagerReference&lt;ScreenShell&gt;()</c>: it is a service of the main scene.
/// </summary>
public sealed class ScreenShell : Behaviour, IManager, IKeyHandler
{
    /// <summary>A badge value that shows a dot without a number.</summary>
    public const int Dot = -1;

    public float duration = 0.32f;
    public float slideDistance = 260f;
    public AudioClip? switchClip;

    private readonly Dictionary<ScreenId, Page> _pages = [];
    private readonly Dictionary<ScreenId, ScreenTab> _tabs = [];
    private readonly Dictionary<ScreenId, Func<int>> _badgeSources = [];
    private readonly Dictionary<ScreenId, int> _badges = [];
    private readonly ManagerReference<IAudioManager> _audioManager = new();
    private ManagerRegistry? _registry;
    private Sequence? _transition;

    private sealed record Page(Node Node, OpacityGroup Group, bool KeepsRunning);

    public ScreenId Current { get; private set; } = ScreenId.Slots;

    /// <summary>True while a move between two screens plays.</summary>
    public bool IsMoving => _transition is { IsActive: true };

    /// <summary>Raised when a screen has been asked for and starts to come in.</summary>
    public event Action<ScreenId>? ScreenChangedEvent;

    protected override void Awake()
    {
        _registry = GameRuntime.Of(Engine).Managers;
        _registry.AddManager(this);
    }

    protected override void OnDestroy() => _registry?.Release(this);

    /// <summary>Takes a screen's root node. The first screen added, or <see cref="ScreenId.Slots"/>, is shown.</summary>
    public void Add(ScreenId id, Node screen, bool keepsRunning = false)
    {
        if (_pages.ContainsKey(id)) throw new InvalidOperationException($"The screen {id} is added twice");
        var group = screen.GetBehaviour<OpacityGroup>() ?? screen.AddBehaviour(new OpacityGroup());
        var page = new Page(screen, group, keepsRunning);
        _pages.Add(id, page);
        if (id == Current) Reveal(page);
        else Conceal(page);
    }

    public void AddTab(ScreenTab tab)
    {
        _tabs[tab.screen] = tab;
        tab.SetSelected(tab.screen == Current);
        tab.SetBadge(GetBadge(tab.screen));
        tab.button?.OnClick.AddListener(() => Show(tab.screen));
    }

    public bool Has(ScreenId id) => _pages.ContainsKey(id);

    /// <summary>The screen's root node, for a screen's own wiring.</summary>
    public Node? GetScreen(ScreenId id) => _pages.TryGetValue(id, out var page) ? page.Node : null;

    /// <summary>Moves to a screen; asking for the one shown, or one never added, does nothing.</summary>
    public void Show(ScreenId id)
    {
        if (id == Current || !_pages.TryGetValue(id, out var incoming)) return;
        // A second tap during a move lands the first move at once, so the screens never stack up.
        _transition?.Kill(complete: true);
        var outgoing = _pages[Current];
        var direction = id > Current ? 1f : -1f;
        Current = id;
        foreach (var (screen, tab) in _tabs) tab.SetSelected(screen == id);

        incoming.Node.SetActive(true);
        incoming.Group.BlocksRaycasts = true;
        incoming.Group.Interactable = false;
        incoming.Group.Alpha = 0;
        incoming.Node.Rect.AnchoredPosition = new Vector2(direction * slideDistance, 0);
        outgoing.Group.Interactable = false;

        if (GameRuntime.Of(Engine).Settings.ReducedMotion)
        {
            // The new screen simply stands in the old one's place.
            Conceal(outgoing);
            Reveal(incoming);
        }
        else _transition = Engine.Tweens.Sequence()
            .Append(incoming.Node.Rect.TweenAnchoredPositionX(0, duration).SetEase(Ease.OutCubic))
            .Join(incoming.Group.TweenAlpha(1, duration * 0.8f).SetEase(Ease.OutQuad))
            .Join(outgoing.Node.Rect.TweenAnchoredPositionX(-direction * slideDistance, duration).SetEase(Ease.OutCubic))
            .Join(outgoing.Group.TweenAlpha(0, duration * 0.7f).SetEase(Ease.OutQuad))
            .OnComplete(() =>
            {
                Conceal(outgoing);
                Reveal(incoming);
            });
        if (switchClip != null) _audioManager.Value.Play(switchClip, AudioType.Sound, false);
        ScreenChangedEvent?.Invoke(id);
    }

    /// <summary>Sets the number on a screen's tab: 0 hides the badge, <see cref="Dot"/> shows a dot.</summary>
    public void SetBadge(ScreenId id, int count)
    {
        _badges[id] = count;
        if (_tabs.TryGetValue(id, out var tab) && !_badgeSources.ContainsKey(id)) tab.SetBadge(count);
    }

    /// <summary>Lets the tab read its badge from a screen's model every frame (null stops it); it wins over <see cref="SetBadge"/>.</summary>
    public void SetBadgeSource(ScreenId id, Func<int>? source)
    {
        if (source == null)
        {
            _badgeSources.Remove(id);
            SetBadge(id, _badges.GetValueOrDefault(id));
        }
        else _badgeSources[id] = source;
    }

    public int GetBadge(ScreenId id) =>
        _badgeSources.TryGetValue(id, out var source) ? source() : _badges.GetValueOrDefault(id);

    protected override void Update()
    {
        foreach (var (id, source) in _badgeSources)
            if (_tabs.TryGetValue(id, out var tab)) tab.SetBadge(source());
    }

    public bool OnKeyDown(Key key)
    {
        if (key == Key.Escape)
        {
            if (Current == ScreenId.Slots) return false;
            Show(ScreenId.Slots);
            return true;
        }
        var target = TabFor(key);
        // A key stands for a tap on the tab: under a window or the open menu it does nothing.
        if (target is not { } id || !_tabs.TryGetValue(id, out var tab)) return false;
        if (!PointerInput.IsInteractableInHierarchy(tab.Node) || !Engine.Input.Reaches(tab.Node)) return false;
        Show(id);
        return true;
    }

    /// <summary>The tab a key asks for: 1 to 5 in the bar's order, Ctrl+Tab the next (with Shift the one before), round.</summary>
    private ScreenId? TabFor(Key key)
    {
        var order = _tabs.Keys.Order().ToList();
        if (order.Count == 0) return null;
        if (key is >= Key.Digit1 and <= Key.Digit5)
        {
            var index = key - Key.Digit1;
            return index < order.Count ? order[index] : null;
        }
        int step;
        if (key == Key.NextTab) step = 1;
        else if (key == Key.PreviousTab) step = -1;
        else if (key == Key.Tab && Engine.Keyboard.IsDown(Key.Control)) step = Engine.Keyboard.IsDown(Key.Shift) ? -1 : 1;
        else return null;
        var at = Math.Max(0, order.IndexOf(Current));
        return order[(at + step + order.Count) % order.Count];
    }

    private static void Reveal(Page page)
    {
        page.Node.SetActive(true);
        page.Node.Rect.AnchoredPosition = Vector2.Zero;
        page.Group.Alpha = 1;
        page.Group.BlocksRaycasts = true;
        page.Group.Interactable = true;
    }

    private static void Conceal(Page page)
    {
        page.Group.Alpha = 0;
        page.Group.BlocksRaycasts = false;
        page.Group.Interactable = false;
        page.Node.Rect.AnchoredPosition = Vector2.Zero;
        if (!page.KeepsRunning) page.Node.SetActive(false);
    }
}
