using Plumcrest.Engine.Input;
using Plumcrest.Engine.Scenes;
using Plumcrest.Engine.UI;

namespace Plumcrest.Game.Core.UI.Widgets;

/// <summary>A control that the left and right keys work by steps (a choice of buttons, for example).</summary>
public interface IStepControl
{
    /// <summary>One step towards the end (1) or the start (-1).</summary>
    void Step(int direction);
}

/// <summary>
/// The keyboard's way through a window of rows: Up and Down move a highlight from row to row, Left and Right
/// work the focused row's control (a slider steps, a switch goes off or on, an <see cref="IStepControl"/> steps).
/// The highlight shows only once an arrow key is used, so a mouse player never meets it. The keys are the
/// window's only while nothing covers it.
/// </summary>
public sealed class RowFocus : Behaviour, IKeyHandler
{
    /// <summary>The rows, top to bottom.</summary>
    public List<Node> rows = [];

    /// <summary>The child of a row shown while it has the focus.</summary>
    public string highlightName = "Focus";

    /// <summary>The row with the focus, or -1 before an arrow key was used.</summary>
    public int Focused { get; private set; } = -1;

    protected override void Awake()
    {
        foreach (var row in rows) row.Find(highlightName)?.SetActive(false);
    }

    public bool OnKeyDown(Key key)
    {
        if (key is not (Key.Up or Key.Down or Key.Left or Key.Right) || rows.Count == 0) return false;
        if (!PointerInput.IsInteractableInHierarchy(Node) || !Reachable(rows[Math.Max(0, Focused)])) return false;
        if (Focused < 0)
        {
            Focus(0);
            if (key is Key.Up or Key.Down) return true;
        }
        else if (key == Key.Up)
        {
            Focus(Math.Max(0, Focused - 1));
            return true;
        }
        else if (key == Key.Down)
        {
            Focus(Math.Min(rows.Count - 1, Focused + 1));
            return true;
        }
        Work(rows[Focused], key == Key.Right ? 1 : -1);
        return true;
    }

    /// <summary>Gives the focus to a row and shows it there.</summary>
    public void Focus(int row)
    {
        if (row < 0 || row >= rows.Count) return;
        if (Focused >= 0) rows[Focused].Find(highlightName)?.SetActive(false);
        Focused = row;
        rows[row].Find(highlightName)?.SetActive(true);
    }

    // The row's control is what a tap would have to reach: a row's middle may be bare panel.
    private bool Reachable(Node row)
    {
        var control = row.GetBehaviourInChildren<Selectable>();
        return Engine.Input.Reaches(control?.Node ?? row);
    }

    private static void Work(Node row, int direction)
    {
        if (row.GetBehaviourInChildren<Slider>() is { } slider)
        {
            slider.Step(direction);
            return;
        }
        foreach (var behaviour in row.Behaviours)
            if (behaviour is IStepControl control)
            {
                control.Step(direction);
                return;
            }
        if (row.GetBehaviourInChildren<Toggle>() is { IsInteractable: true } toggle) toggle.IsOn = direction > 0;
    }
}
