/*
 * Starts the game over a folder with a good save and backup, closes it after 0, 1, 2 and more
 * frames, and reads both files back. Every round writes the two files anew, so a round never
 * depends on what the one before left.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Testing;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>A game closed on the loading screen, at any frame, keeps the player's file and its backup.</summary>
public sealed class ClosingWhileLoadingTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ClosingAtAnyFrameOfTheLoadingScreenLosesNothing()
    {
        var good = GoodSave(11760);
        for (var frames = 0; frames < 40; frames++)
        {
            File.WriteAllBytes(_folder.File("data"), good);
            File.WriteAllBytes(_folder.File("data.bak"), good);
            using (var game = new GameHarness(dataPath: _folder.Path))
            {
                game.Step(frames);
                // Read before Shutdown, while the scene is still there to be named.
                var onMainScreen = game.SceneName == "MainScreen";
                game.Engine.Shutdown();
                // Loading is over at this frame count, so the rounds end here, before the file
                // checks. The using block still disposes the game.
                if (onMainScreen) break;
            }
            Assert.Equal(11760, Coins("data"));
            Assert.Equal(11760, Coins("data.bak"));
        }
    }

    /// <summary>
    /// Decodes the file directly, without the loading code and its fallback to the backup, so a
    /// damaged "data" cannot be hidden by a good "data.bak".
    /// </summary>
    private float Coins(string name)
    {
        var storage = BinarySerializer.Deserialize<DataStorage>(File.ReadAllBytes(_folder.File(name)));
        var wallet = storage.containers.OfType<PlayerWallet>().FirstOrDefault();
        Assert.True(wallet != null, $"{name} holds no wallet after closing while loading");
        return wallet.GetCurrency(CurrencyType.Coins);
    }

    private static byte[] GoodSave(float coins)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Energy, 10);
        wallet.IncreaseCurrency(CurrencyType.Coins, coins);
        return BinarySerializer.Serialize(new DataStorage { containers = [new DataSaver(), wallet] });
    }
}
