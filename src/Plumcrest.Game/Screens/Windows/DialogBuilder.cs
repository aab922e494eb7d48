using System.Numerics;
using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;
using Plumcrest.Game.Core.UI.Windows;

namespace Plumcrest.Game.Screens.Windows;

/// <summary>
/// Builds a message window in the house style: a title on the ribbon, a content table whose rows stack
/// top to bottom, and a centred row of buttons under it. The panel's height follows its rows, so a
/// template says what the dialog holds and never where.
/// <code>
/// var dialog = new DialogBuilder(Id);
/// dialog.Title("Connection/Title");
/// dialog.Body("Connection/Message");
/// var quit = dialog.Button("QuitButton", "Common/Quit", ButtonStyle.Red);
/// return dialog.Build(new FailedConnectionWindow { quitButton = quit });
/// </code>
/// </summary>
public sealed class DialogBuilder
{
    public const float DefaultWidth = 880;
    public const float DefaultBodyHeight = 210;
    public const float ButtonHeight = 150;

    // The ribbon hangs over the panel's top edge; the content starts under it.
    private const float RibbonTop = -40;
    private const float RibbonHeight = 140;
    private const float TopWithTitle = 150;
    private const float TopWithoutTitle = 80;
    private const float SideMargin = 60;
    private const float BottomMargin = 80;
    private const float RowSpacing = 28;
    private const float ButtonsGap = 56;
    private const float ButtonSpacing = 36;

    private readonly List<Button> _closers = [];
    private readonly List<Button> _buttons = [];
    private readonly LayoutGroup _contentTable;
    private readonly LayoutGroup _buttonTable;
    private Button? _main;
    private bool _hasTitle;
    private bool _built;

    public DialogBuilder(WindowId id, float width = DefaultWidth)
    {
        ArgumentNullException.ThrowIfNull(id);
        Id = id;
        Width = width;
        Root = new Node(id.Name);
        Root.Rect.Stretch();
        (_, Panel) = Ui.Dialog(Root, new Vector2(width, 600));

        Content = Ui.Child(Panel.Node, "Content");
        Content.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(InnerWidth, 0));
        _contentTable = Content.AddBehaviour(new LayoutGroup
        {
            Arrangement = LayoutArrangement.Vertical,
            Spacing = new Vector2(0, RowSpacing),
            ExpandChildWidth = true,
            FitContentHeight = true,
        });

        Buttons = Ui.Child(Panel.Node, "Buttons");
        Buttons.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -BottomMargin), new Vector2(InnerWidth, ButtonHeight));
        _buttonTable = Buttons.AddBehaviour(new LayoutGroup
        {
            Arrangement = LayoutArrangement.Horizontal,
            Spacing = new Vector2(ButtonSpacing, 0),
            ChildAlignment = new Vector2(0.5f, 0.5f),
        });
    }

    public WindowId Id { get; }

    public float Width { get; }

    /// <summary>The window's root node, named after its id.</summary>
    public Node Root { get; }

    public Picture Panel { get; }

    /// <summary>The content table: every row added stacks under the one before.</summary>
    public Node Content { get; }

    /// <summary>The button row, centred under the content.</summary>
    public Node Buttons { get; }

    /// <summary>Width of a content row.</summary>
    public float InnerWidth => Width - 2 * SideMargin;

    /// <summary>The heading, on the ribbon over the panel's top edge.</summary>
    public TextLabel Title(string term)
    {
        if (_hasTitle) throw new InvalidOperationException($"The dialog '{Id}' has a title already");
        _hasTitle = true;
        Ui.Picture(Panel.Node, "Ribbon", GameArt.Ribbon, new Vector2(0.5f, 0), new Vector2(0, RibbonTop), new Vector2(700, RibbonHeight)).RaycastTarget = false;
        return Ui.Term(Panel.Node, "Title", term, Theme.HeadingSize, Theme.Cream, new Vector2(0.5f, 0), new Vector2(0, RibbonTop + 10), new Vector2(600, 100));
    }

    /// <summary>A paragraph of a localisation term; the type shrinks when a language needs more room.</summary>
    public TextLabel Body(string term, float height = DefaultBodyHeight)
    {
        var label = Text("Message", Theme.SmallSize + 4, height);
        label.Node.AddBehaviour(new Core.UI.Texts.LocalizedLabel { term = term, label = label });
        label.Text = Core.UI.Texts.Localization.Localize(term);
        return label;
    }

    /// <summary>A text row that the window fills in when it opens.</summary>
    public TextLabel Text(string name, float size, float height)
    {
        return Row(name, height).AddBehaviour(new TextLabel { FontSize = size, Color = Theme.Purple });
    }

    /// <summary>A picture row, centred at its own proportions.</summary>
    public Picture Icon(string sprite, float height = 180)
    {
        return Row("Icon", height).AddBehaviour(new Picture { Sprite = GameArt.Get(sprite), PreserveAspect = true, RaycastTarget = false });
    }

    /// <summary>An empty row of the content table, as wide as the table, for content of a window's own.</summary>
    public Node Row(string name, float height)
    {
        var row = Ui.Child(Content, name);
        row.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(InnerWidth, height));
        return row;
    }

    /// <summary>
    /// The game's version, small in the panel's bottom corner under the buttons, so that a player who reports a
    /// problem can read it off the window; it takes no row, so the dialog keeps its height.
    /// </summary>
    public TextLabel VersionNote()
    {
        var label = Ui.Label(Panel.Node, "Version", Core.GameVersion.Title, Theme.SmallSize - 12, Theme.Purple.WithAlpha(0.55f),
            new Vector2(1, 1), new Vector2(-SideMargin / 2, -BottomMargin / 4), new Vector2(InnerWidth / 2, BottomMargin / 2));
        label.Node.Rect.Pivot = new Vector2(1, 1);
        label.Horizontal = TextAlign.End;
        label.Shadow = null;
        return label;
    }

    /// <summary>
    /// A button in the button row (a localisation term as its label). A button that
    /// <paramref name="closesWindow"/> is wired to the window's own <see cref="UIWindow.Close"/>.
    /// </summary>
    public Button Button(string name, string term, ButtonStyle style = ButtonStyle.Green, bool closesWindow = false)
    {
        var button = Ui.Button(Buttons, name, term, style, Vector2.Zero, Vector2.Zero);
        _buttons.Add(button);
        if (closesWindow) _closers.Add(button);
        return button;
    }

    /// <summary>The button Enter and Space press when the dialog offers more than one.</summary>
    public void Main(Button button)
    {
        if (!_buttons.Contains(button)) throw new ArgumentException($"The main button of '{Id}' is not one of its own", nameof(button));
        _main = button;
    }

    /// <summary>
    /// Sizes the panel to its rows, gives the window its name and animator, and returns the template's root.
    /// </summary>
    public Node Build(UIWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        if (_built) throw new InvalidOperationException($"The dialog '{Id}' was built already");
        _built = true;

        // Two or more buttons share the row; one stands at the house button size.
        var buttonWidth = _buttons.Count <= 1 ? 420 : Math.Min(380, (InnerWidth - ButtonSpacing * (_buttons.Count - 1)) / _buttons.Count);
        foreach (var button in _buttons) button.Node.Rect.SizeDelta = new Vector2(buttonWidth, ButtonHeight);
        // Enter and Space give the one answer of a one-button dialog, or the one marked main; with a choice of
        // equals, the player picks.
        var main = _main ?? (_buttons.Count == 1 ? _buttons[0] : null);
        main?.Node.AddBehaviour(new KeyShortcut { Keys = [Key.Enter, Key.Space] });
        Buttons.SetActive(_buttons.Count > 0);

        var top = _hasTitle ? TopWithTitle : TopWithoutTitle;
        _contentTable.Rebuild();
        var contentHeight = Content.Rect.SizeDelta.Y;
        Content.Rect.AnchoredPosition = new Vector2(0, top);
        var buttonsHeight = _buttons.Count > 0 ? ButtonsGap + ButtonHeight : 0;
        Panel.Node.Rect.SizeDelta = new Vector2(Width, top + contentHeight + buttonsHeight + BottomMargin);
        _buttonTable.Rebuild();

        window.windowName = Id.Name;
        Root.AddBehaviour(window);
        foreach (var closer in _closers) closer.OnClick.AddListener(window.Close);
        WindowLook.Pop(Root, Panel.Node);
        return Root;
    }

    /// <summary>The plainest dialog: a title, a paragraph and an OK button that closes it.</summary>
    public static Node Message(WindowId id, string titleTerm, string bodyTerm, float bodyHeight = DefaultBodyHeight)
    {
        var dialog = new DialogBuilder(id);
        dialog.Title(titleTerm);
        dialog.Body(bodyTerm, bodyHeight);
        dialog.Button("OkButton", "Common/OK", closesWindow: true);
        return dialog.Build(new CommonWindow());
    }
}
