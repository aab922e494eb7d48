/*
 * Checks that a folder's device identifier stays the same across calls, differs between folders,
 * and is replaced when its file is unreadable as an identifier.
 */
using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Tests.Support;

namespace Plumcrest.Desktop.Tests.Platform;

public sealed class DeviceIdentityTests
{
    [Fact]
    public void The_identifier_is_made_once_and_kept_and_a_damaged_file_is_replaced()
    {
        using var temp = new TempFolder();
        var first = DeviceIdentity.LoadOrCreateIdentifier(temp.Path);
        Assert.Equal(first, DeviceIdentity.LoadOrCreateIdentifier(temp.Path));
        Assert.NotEqual(first, DeviceIdentity.LoadOrCreateIdentifier(new TempFolder().Path));

        // This text is not 32 lowercase hex digits, so the next call must write a new identifier,
        // which the call after it then reads back.
        File.WriteAllText(temp.File(DeviceIdentity.IdentifierFile), "not an id");
        var replaced = DeviceIdentity.LoadOrCreateIdentifier(temp.Path);
        Assert.Matches("^[0-9a-f]{32}$", replaced);
        Assert.Equal(replaced, DeviceIdentity.LoadOrCreateIdentifier(temp.Path));
    }
}
