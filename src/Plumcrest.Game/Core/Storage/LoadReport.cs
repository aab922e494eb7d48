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
public sealed record LoadReport(LoadOutcome Outcome, RecoveryNotice? Notice = null, SkippedContainers? Skipped = null);

/// <summary>
/// Shown to the player when the save file could not be read: why, and where the unreadable file was kept
/// (it is never deleted), or why it could not be kept aside (<see cref="NotKeptReason"/>).
/// </summary>
public sealed record RecoveryNotice(string Reason, string? MovedAsidePath, bool RestoredFromBackup, string? NotKeptReason = null);

/// <summary>
/// Containers of classes this build does not know (a newer game's, say): left out of the loaded state, and
/// the file as it was kept under <see cref="KeptAs"/> before the first save drops them.
/// </summary>
public sealed record SkippedContainers(IReadOnlyList<string> Classes, string KeptAs);

/// <summary>Why the last save did not reach the disk, and the folder the player may need to look at.</summary>
public sealed record SaveFailure(string Reason, string Folder);
