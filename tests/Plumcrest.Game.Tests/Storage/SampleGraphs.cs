/*
 * Builds the named DataStorage graphs used as samples for the save format, from an empty storage
 * to a full save. All maps each name to a function, so every call gives a fresh graph that a test
 * may change, and Names offers the same keys as theory data. Storage wraps the containers, while
 * FirstStored and the local function Missions build the variants. Much of what is tested is not
 * visible in the values: shared references, spare slots, insertion order and leftovers of removed
 * items.
 */
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Tests.Storage;

/// <summary>Save graphs that exercise every record kind the file uses.</summary>
internal static class SampleGraphs
{
    /// <summary>
    /// Fixed, so that the graphs have the same values in every run; the Local kind is recorded
    /// along with the ticks.
    /// </summary>
    private static readonly DateTime Local = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

    public static readonly Dictionary<string, Func<DataStorage>> All = new()
    {
        ["empty storage"] = () => new DataStorage(),
        ["first start"] = FirstStart,
        ["store values"] = StoreValues,
        ["shared objects"] = SharedObjects,
        ["spare capacity"] = SpareCapacity,
        ["edited dictionaries"] = EditedDictionaries,
        ["full save"] = FullSave,
        ["every mission kind"] = EveryMissionKind,
        ["a map stored first"] = () => FirstStored(new Dictionary<string, int> { ["7"] = 7 }),
        ["a date-time stored first"] = () => FirstStored(Local),
        ["bonus holes after removals"] = HolesAfterRemovals,
    };

    /// <summary>
    /// Passing names rather than graphs lets a test look up the function in All and build its own
    /// copy.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);

    private static DataStorage FirstStart()
    {
        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Energy, 10);
        return Storage(new DataSaver(), wallet);
    }

    /// <summary>
    /// Puts the value types side by side in one store, including long and double next to int and
    /// float, and a null.
    /// </summary>
    private static DataStorage StoreValues()
    {
        var saver = new DataSaver();
        saver.PutData("BonusAttemptCount", 5);
        saver.PutData("GlobalDailyDollarsCount", 35f);
        saver.PutData("GameRated", true);
        saver.PutData("BonusTimerEnd", Local);
        // MinValue has the Unspecified kind; with Local above and Utc below, all three kinds of
        // date-time are covered.
        saver.PutData("DailyBonus_FreeSpinRotationDate", DateTime.MinValue);
        saver.PutData("WheelTimerRestoredDate", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        saver.PutData("AndroidNotifications", null);
        // Three items added one by one leave a backing array of 4, so one unused slot is written
        // too.
        saver.PutData("BonusHoles", new List<DateTime> { Local, Local.AddMinutes(5), Local.AddHours(1) });
        saver.PutData("Notifications", new Dictionary<string, int> { ["a"] = 1, ["b"] = -2 });
        // A map that never held anything has no buckets, so its record has size 0 and no pair
        // array. "Cleared" in EditedDictionaries is the counterpart.
        saver.PutData("Untouched", new Dictionary<string, int>());
        saver.PutData("NoHoles", new List<DateTime>());
        // The same enumeration value is stored twice, but each is boxed on its own, so these are
        // two objects and not a shared one.
        saver.PutData("Currency", CurrencyType.Jackpot);
        saver.PutData("SameCurrency", CurrencyType.Jackpot);
        saver.PutData("Whole", 3L);
        saver.PutData("Precise", 0.1);
        return Storage(saver);
    }

    /// <summary>
    /// The file writes an object once and refers to it by number afterwards; this graph reaches the
    /// same objects by several routes.
    /// </summary>
    private static DataStorage SharedObjects()
    {
        var saver = new DataSaver();
        var holes = new List<DateTime> { Local };
        saver.PutData("BonusHoles", holes);
        saver.PutData("SameHoles", holes);
        // Two separate lists, yet List gives both the same static empty array, so the array is
        // shared although the lists are not.
        saver.PutData("EmptyA", new List<DateTime>());
        saver.PutData("EmptyB", new List<DateTime>());
        // One string object serves as a key in the store and in the map, so its second use is a
        // reference.
        var key = "GameRated";
        saver.PutData(key, false);
        saver.PutData("Ids", new Dictionary<string, int> { [key] = 3 });
        // A second map of a type already described can point back to that description instead of
        // repeating it.
        saver.PutData("MoreIds", new Dictionary<string, int> { ["x"] = 4 });
        // The same store is listed twice; the second entry must come out as a reference to the
        // first.
        return Storage(saver, saver);
    }

    private static DataStorage SpareCapacity()
    {
        // Two containers in 600 slots leave 598 nulls at the end, more than the 255 that a
        // one-byte count can hold, so the run needs the longer null record.
        var storage = new DataStorage { containers = new List<object>(600) };
        storage.containers.Add(new DataSaver());
        var wallet = new PlayerWallet();
        wallet.GetCurrency(CurrencyType.Puzzle);
        storage.containers.Add(wallet);
        return storage;
    }

    /// <summary>
    /// Covers maps that have been changed since they were filled: 12 keys, two removed from the
    /// middle, then a late one added.
    /// </summary>
    private static DataStorage EditedDictionaries()
    {
        var saver = new DataSaver();
        for (var i = 0; i < 12; i++) saver.PutData("Key" + i, i);
        saver.RemoveData("Key3");
        saver.RemoveData("Key7");
        saver.PutData("Late", 1.5f);
        var cleared = new Dictionary<string, int> { ["gone"] = 1 };
        // Clear empties the map but keeps its buckets, so it is recorded with a size and an empty
        // pair array, unlike a new map.
        cleared.Clear();
        saver.PutData("Cleared", cleared);
        var wallet = new PlayerWallet();
        // Gives every currency a different amount from its number: 2 becomes 2.5, and 0 an
        // increase of nothing.
        foreach (var type in Enum.GetValues<CurrencyType>()) wallet.IncreaseCurrency(type, (float)type * 1.25f);
        return Storage(saver, wallet);
    }

    /// <summary>Every container, 30 keys of every value type, three missions of two classes.</summary>
    public static DataStorage FullSave()
    {
        var saver = new DataSaver();
        // The loops add 8 + 6 + 6 + 7 = 27 keys, and the three after them make 30. The first
        // value, Int0, is a plain number, so the store is described by "object".
        for (var i = 0; i < 8; i++) saver.PutData("Int" + i, i * 7);
        for (var i = 0; i < 6; i++) saver.PutData("Float" + i, i * 0.5f);
        for (var i = 0; i < 6; i++) saver.PutData("Flag" + i, i % 2 == 0);
        for (var i = 0; i < 7; i++) saver.PutData("Date" + i, Local.AddHours(i));
        saver.PutData("BonusHoles", new List<DateTime> { Local, Local.AddMinutes(3) });
        saver.PutData("AndroidNotifications", new Dictionary<string, int> { ["101"] = 101, ["102"] = 102 });
        saver.PutData("Nothing", null);

        var wallet = new PlayerWallet();
        wallet.SetCurrency(CurrencyType.Energy, 10);
        wallet.IncreaseCurrency(CurrencyType.Coins, 1234.5f);
        wallet.IncreaseCurrency(CurrencyType.Dollars, 12);
        wallet.SetCurrency(CurrencyType.BonusCoefficient, 1);

        var missions = new MissionsContainerLike { resetDateTime = Local.AddHours(12) };
        missions.activeMissions[DifficultyLike.Easy] = new SpinMissionLike { _targetValue = 10, _currentValue = 3 };
        missions.activeMissions[DifficultyLike.Normal] = new CurrencyMissionLike { _currencyType = CurrencyType.Coins, _targetValue = 500, _currentValue = 120.5f };
        missions.activeMissions[DifficultyLike.Hard] = new SpinMissionLike { _targetValue = 50, _currentValue = 50, _collected = true };

        // The fruit map is a container by itself, without a class around it.
        return Storage(saver, wallet, new EnergyManager.EnergyContainer { countDown = Local },
            new Dictionary<FruitType, int> { [FruitType.Lemon] = 3, [FruitType.Strawberry] = 1 }, missions);
    }

    /// <summary>The ten mission classes, over four missions containers (one holds a map in another order).</summary>
    private static DataStorage EveryMissionKind()
    {
        // Fills the map in argument order, which is the order in the file; a difficulty given
        // twice would keep only the last mission. Hours may be negative: -3 sets the reset to
        // 12:09:26.
        MissionsContainerLike Missions(int hours, params (DifficultyLike Difficulty, IMissionLike Mission)[] missions)
        {
            var container = new MissionsContainerLike { resetDateTime = Local.AddHours(hours) };
            foreach (var (difficulty, mission) in missions) container.activeMissions[difficulty] = mission;
            return container;
        }
        // The second container is filled Hard, Easy, Normal. After the four with missions comes
        // one whose map was never filled and whose reset time is the default.
        return Storage(
            Missions(12,
                (DifficultyLike.Easy, new WhackMissionLike { _raccoonType = RaccoonLike.King, _targetValue = 1 }),
                (DifficultyLike.Normal, new WhackRowMissionLike { _raccoonType = RaccoonLike.Thief, _targetValue = 5, _currentValue = 4 }),
                (DifficultyLike.Hard, new CombosMissionLike { _slotMachineItem = SlotItemLike.Fruits, _comboCount = 3, _targetValue = 3, _collected = true })),
            Missions(1,
                (DifficultyLike.Hard, new CurrencyMissionLike { _currencyType = CurrencyType.Dollars, _targetValue = 10, _currentValue = 10.75f }),
                (DifficultyLike.Easy, new BalloonsMissionLike { _rewardType = PrizeLike.Dollars, _targetValue = 1 }),
                (DifficultyLike.Normal, new BudgetMissionLike { _targetValue = 1, _currentValue = 1 })),
            Missions(-3,
                (DifficultyLike.Easy, new AdMissionLike { _targetValue = 2, _currentValue = 1 }),
                (DifficultyLike.Normal, new WheelMissionLike { _targetValue = 3 }),
                (DifficultyLike.Hard, new AnyBalloonsMissionLike { _targetValue = 4, _currentValue = 2 })),
            Missions(0, (DifficultyLike.Normal, new SpinMissionLike { _targetValue = 10, _currentValue = 9 })),
            new MissionsContainerLike());
    }

    // The first value of the store decides how the file describes every value of it: the standard form
    // names the class of a first value that serialises itself (a map, a date-time), "object" otherwise.
    private static DataStorage FirstStored(object first)
    {
        // The argument must be put in before anything else, since it is there to be the store's
        // first value; the rest gives the file later values of other types to describe.
        var saver = new DataSaver();
        saver.PutData("AndroidNotifications", first);
        saver.PutData("BonusAttemptCount", 5);
        saver.PutData("BonusTimerEnd", Local);
        saver.PutData("Notifications", new Dictionary<string, int> { ["a"] = 1 });
        saver.PutData("Nothing", null);
        return Storage(saver);
    }

    // Removing a date-time from a list leaves it behind the list's size in the backing array, and the
    // standard form writes the whole array.
    private static DataStorage HolesAfterRemovals()
    {
        // Four items fill an array of 4, at minutes 0, 1, 2, 3. RemoveAt(0) shifts them to 1, 2, 3
        // and leaves the old 3 in the last slot; RemoveAt(2) only lowers the size. The list holds
        // 1, 2, but the array written is 1, 2, 3, 3.
        var holes = new List<DateTime> { Local, Local.AddMinutes(1), Local.AddMinutes(2), Local.AddMinutes(3) };
        holes.RemoveAt(0);
        holes.RemoveAt(2);
        var saver = new DataSaver();
        saver.PutData("BonusHoles", holes);
        return Storage(saver);
    }

    /// <summary>
    /// Keeps the argument order and keeps repeats, so an object passed twice is listed twice.
    /// AddRange counts as one edit of the list, a number that the file records.
    /// </summary>
    private static DataStorage Storage(params object[] containers)
    {
        var storage = new DataStorage();
        storage.containers.AddRange(containers);
        return storage;
    }
}
