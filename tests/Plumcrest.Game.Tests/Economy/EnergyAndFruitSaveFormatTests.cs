/*
 * Checks that the energy countdown and the fruit counts survive saving, in both directions against
 * a reference formatter and once through the real save system. AllGraphs builds the sample saves
 * by name, and the two theories run over each of them. Storage fixes the order of the containers,
 * which the reading test relies on when it picks them by index. The last test writes to a
 * temporary folder and loads it with a second DataSaveSystem, as a restart would.
 */
using Microsoft.Extensions.Time.Testing;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Tests.Storage;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Economy;

/// <summary>The energy countdown and the fruit map in the game's own save table, against the standard formatter.</summary>
public sealed class EnergyAndFruitSaveFormatTests : IDisposable
{
    /// <summary>
    /// The kind is set to Local on purpose, since the reading test checks that it is restored along
    /// with the time.
    /// </summary>
    private static readonly DateTime Due = new(2026, 12, 23, 10, 7, 5, DateTimeKind.Local);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Only the names are passed as theory data, and each test builds its own graph from the name.
    /// </summary>
    public static TheoryData<string> Graphs => new(AllGraphs.Keys);

    /// <summary>
    /// Holds factories, not graphs, so no test sees objects that another one has used. The cases
    /// run from empty containers to the largest date with a count for each fruit; a kind with value
    /// 2 gets 2 * 11 - 1 = 21.
    /// </summary>
    private static readonly Dictionary<string, Func<DataStorage>> AllGraphs = new()
    {
        ["first start"] = () => Storage(new EnergyManager.EnergyContainer(), new Dictionary<FruitType, int>()),
        ["collected"] = () => Storage(new EnergyManager.EnergyContainer { countDown = Due },
            new Dictionary<FruitType, int> { [FruitType.Orange] = 160, [FruitType.Lemon] = 3, [FruitType.Mango] = 0 }),
        ["every kind"] = () => Storage(new EnergyManager.EnergyContainer { countDown = DateTime.MaxValue },
            Enum.GetValues<FruitType>().ToDictionary(f => f, f => (int)f * 11 - 1)),
    };

    /// <summary>
    /// Energy must stay at index 2 and fruits at index 3, because the reading test casts by these
    /// positions.
    /// </summary>
    private static DataStorage Storage(EnergyManager.EnergyContainer energy, Dictionary<FruitType, int> fruits)
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Energy, 4);
        var saver = new DataSaver();
        saver.PutData("GlobalDailyDollarsCount", 35f);
        return new DataStorage { containers = [saver, wallet, energy, fruits] };
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void The_game_writes_the_bytes_of_the_standard_formatter(string graph)
    {
        var storage = AllGraphs[graph]();

        SaveFormatConformanceTests.AssertSameBytes(ReferenceFormatter.Serialize(storage), BinarySerializer.Serialize(storage));
    }

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_reference_file_reads_back_into_the_same_countdown_and_counts(string graph)
    {
        var storage = AllGraphs[graph]();

        var loaded = BinarySerializer.Deserialize<DataStorage>(ReferenceFormatter.Serialize(storage));

        var energy = Assert.IsType<EnergyManager.EnergyContainer>(loaded.containers[2]);
        var expectedEnergy = (EnergyManager.EnergyContainer)storage.containers[2];
        Assert.Equal(expectedEnergy.countDown, energy.countDown);
        // DateTime equality compares ticks and ignores the kind, so a lost Local flag would pass
        // the check above.
        Assert.Equal(expectedEnergy.countDown.Kind, energy.countDown.Kind);
        Assert.Equal((Dictionary<FruitType, int>)storage.containers[3], Assert.IsType<Dictionary<FruitType, int>>(loaded.containers[3]));
    }

    [Fact]
    public void The_next_start_finds_both_containers_by_their_class()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero));
        var saving = new DataSaveSystem(_folder.Path, clock);
        saving.Load();
        var storage = AllGraphs["collected"]();
        // Each object is wrapped, since the save system takes its containers through
        // IDataSaveContainer.
        foreach (var container in storage.containers) saving.AddSaveContainer(new Holder(container));
        saving.StartSaving();
        // Waits for the write, so that the second system below finds a finished file.
        saving.SaveAndWait();

        var next = new DataSaveSystem(_folder.Path, clock);
        next.Load();

        // Here the containers are found by type and not by position, the generic dictionary
        // included.
        Assert.Equal(Due, next.GetDataSaveContainer<EnergyManager.EnergyContainer>()!.countDown);
        Assert.Equal(160, next.GetDataSaveContainer<Dictionary<FruitType, int>>()![FruitType.Orange]);
    }

    private sealed class Holder(object instance) : IDataSaveContainer
    {
        public object GetInstance() => instance;
    }
}
