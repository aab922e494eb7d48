namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// One row of the start-up table: the manager it brings up (by class name), the saved container it owns,
/// and what it does. A step answers false to end the start-up there (the clock check does). A pending row is
/// one whose subsystem is not built yet: it holds its place in the order and does nothing.
/// </summary>
public sealed record BootStep(int Row, string Manager, string? SaveContainer, Func<BootContext, Task<bool>>? Run)
{
    public bool IsPending => Run == null;

    /// <summary>A row whose subsystem is still to come.</summary>
    public static BootStep Pending(int row, string manager, string? saveContainer = null) => new(row, manager, saveContainer, null);

    /// <summary>A row that runs to its end at once.</summary>
    public static BootStep Now(int row, string manager, string? saveContainer, Action<BootContext> run) =>
        new(row, manager, saveContainer, boot =>
        {
            run(boot);
            return Task.FromResult(true);
        });

    public override string ToString() => $"{Row} {Manager}" + (IsPending ? " (pending)" : "");
}
