namespace Plumcrest.Game.Core.Storage;

public enum LoadOutcome
{
    /// <summary>No save file: a first start.</summary>
    NoFile,
    Loaded,
    /// <summary>The save file could not be read; the previous good one was loaded instead.</summary>
    RestoredFromBackup,
    /// <summary>Neither the save file nor its backup could be read; the game starts fresh.</summary>
    StartedFresh,
}

/// <summary>What <see cref="DataSaveSystem.Load"/> found, so that the boot sequence can tell the player.</summary>
public sealed record LoadReport(LoadOutcome Outcome, RecoveryNotice? Notice = null);

/// <summary>
/// Shown to the player when the save file could not be read: why, and where the unreadable file was kept
/// (it is never deleted).
/// </summary>
public sealed record RecoveryNotice(string Reason, string? MovedAsidePath, bool RestoredFromBackup);
