using Plumcrest.Engine.Scenes;
using Plumcrest.Game.Core.UI.Screens;

namespace Plumcrest.Game.Screens.Shell;

/// <summary>
/// One screen of the main scene: its id, its tab (label term and icon) and its template, which builds the
/// screen under the node it is given and returns the screen's root.
/// </summary>
public sealed record ScreenEntry(ScreenId Id, string Term, string Icon, Func<Node, Node> Build, bool KeepsRunning = false);
