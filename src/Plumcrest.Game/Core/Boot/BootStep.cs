namespace Plumcrest.Game.Core.Boot;

/// <summary>
/// One row of the start-up table: the manager it brings up (by class name; empty for a row that registers
/// none) and what it does. A step answers false to end the start-up there (the clock check does).
/// </summary>
public sealed record BootStep(string Manager, Func<BootContext, Task<bool>> Run)
{
    /// <summary>A row that runs to its end at once.</summary>
    public static BootStep Now(string manager, Action<BootContext> run) =>
        new(manager, boot =>
        {
            run(boot);
            return Task.FromResult(true);
        });

    public override string ToString() => Manager;
}
