namespace Plumcrest.Engine.UI.Focus;

/// <summary>
/// A control that uses some directions itself while it has the focus, as a slider takes left and right to
/// change its value. The focus asks it first; a direction it returns false for moves the focus on.
/// </summary>
public interface IFocusMoveHandler
{
    bool OnFocusMove(NavigationDirection direction);
}
