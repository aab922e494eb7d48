/*
 * Times writing and reading one full save in two ways, with the game's SaveGraphWriter and
 * SaveGraphReader and with BinaryFormatter, which is the baseline in each direction. Setup builds
 * the save twice through FullSave, once with the game's mission classes and once with the
 * look-alikes nested here. The read benchmarks all take the bytes that SaveGraphWriter made in
 * Setup, so the formatter can read them only because Binder maps the type names in the file onto
 * the classes listed in Names.
 */
using System.Runtime.Serialization.Formatters.Binary;
using System.Runtime.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Plumcrest.Game.Core.Storage;
using Plumcrest.Game.Core.Wallet;
using Plumcrest.Game.Subsystems.Economy;
using Plumcrest.Game.Core.Storage.Format;
using Plumcrest.Game.Subsystems.DailyMissions;

namespace Plumcrest.Benchmarks;

/// <summary>
/// Our save writer and reader side by side with the standard formatter on a full save: every container
/// (the later ones as look-alikes), 30 keys and three missions.
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
#pragma warning disable SYSLIB0011, CA1822, CA1051, CA1707, CA2227 // the yardstick, and look-alike records
public class SaveFileBenchmarks
{
    private const string Library = SaveFormat.GameLibrary;
    private const string Mscorlib = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>
    /// The unqualified mission types here are the nested look-alikes, not the game's classes.
    /// Binder also turns this table round to find a type by its name, so each name must be used
    /// once: a second type with the same name would replace the first.
    /// </summary>
    private static readonly Dictionary<Type, string> Names = new()
    {
        [typeof(DataStorage)] = "Core.DataStorage.DataStorage",
        [typeof(DataSaver)] = "Core.DataSaver",
        [typeof(PlayerWallet)] = "PlayerWallet",
        [typeof(CurrencyType)] = "CurrencyType",
        [typeof(FruitType)] = "FruitsManager.FruitType",
        [typeof(DifficultyType)] = "DailyMissions.DifficultyType",
        [typeof(IMission)] = "DailyMissions.Missions.IMission",
        [typeof(EnergyManager.EnergyContainer)] = "EnergyManager+EnergyContainer",
        [typeof(SpinSlotMission)] = "DailyMissions.Missions.SpinSlotMission",
        [typeof(MissionsDataContainer)] = "DailyMissions.MissionsManager+MissionsDataContainer",
    };

    private SaveFormat _format = null!;
    private DataStorage _storage = null!;
    private DataStorage _lookAlike = null!;
    private BinaryFormatter _reference = null!;
    private byte[] _bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The generated benchmark host does not carry the project's opt-in for the yardstick.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        // The game's own table, missions and all: ours writes the game's classes, the yardstick its
        // look-alikes of the missions (the game's hold subscriptions and are not serializable).
        _format = SaveFormat.CreateDefault();
        _storage = FullSave(ours: true);
        _lookAlike = FullSave(ours: false);
        // Without the binder the formatter would write the .NET names of these classes and could
        // not resolve the look-alikes from the names in _bytes.
        _reference = new BinaryFormatter { Binder = new Binder() };
        _bytes = SaveGraphWriter.Write(_format, _storage);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write")]
    public byte[] ReferenceWrite()
    {
        // The growth of the stream and the copy made by ToArray count towards the time, since the
        // result has to be a byte array as in OurWrite.
        using var stream = new MemoryStream();
        _reference.Serialize(stream, _lookAlike);
        return stream.ToArray();
    }

    [Benchmark, BenchmarkCategory("write")]
    public byte[] OurWrite() => SaveGraphWriter.Write(_format, _storage);

    [Benchmark(Baseline = true), BenchmarkCategory("read")]
    public object ReferenceRead()
    {
        using var stream = new MemoryStream(_bytes);
        return _reference.Deserialize(stream);
    }

    /// <summary>
    /// Stops at the decoder's records: no DataStorage or other class of the game is built, so this
    /// shows the cost of parsing the format alone.
    /// </summary>
    [Benchmark, BenchmarkCategory("read")]
    public object DecodeOnly() => System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(_bytes));

    [Benchmark, BenchmarkCategory("read")]
    public object OurRead() => SaveGraphReader.Read(_format, _bytes, _format.RootShape);

    /// <summary>
    /// Both variants get the same values, so the two writers have matching work and differ in the
    /// mission types only. The saver's keys are 8 + 6 + 6 + 7 from the loops and 3 put in singly,
    /// 30 together.
    /// </summary>
    private static DataStorage FullSave(bool ours)
    {
        // AddHours and AddMinutes keep the kind, so the dates derived from this one are Local too.
        var local = new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);
        var saver = new DataSaver();
        for (var i = 0; i < 8; i++) saver.PutData("Int" + i, i * 7);
        for (var i = 0; i < 6; i++) saver.PutData("Float" + i, i * 0.5f);
        for (var i = 0; i < 6; i++) saver.PutData("Flag" + i, i % 2 == 0);
        for (var i = 0; i < 7; i++) saver.PutData("Date" + i, local.AddHours(i));
        saver.PutData("BonusHoles", new List<DateTime> { local, local.AddMinutes(3) });
        saver.PutData("AndroidNotifications", new Dictionary<string, int> { ["101"] = 101, ["102"] = 102 });
        saver.PutData("Nothing", null);
        var wallet = new PlayerWallet();
        foreach (var type in Enum.GetValues<CurrencyType>()) wallet.SetCurrency(type, (float)type * 10);
        object missions;
        if (ours)
        {
            // The game's types need their longer names here, because DifficultyType and
            // SpinSlotMission alone mean the look-alikes inside this class.
            var container = new MissionsManager.MissionsDataContainer { resetDateTime = local };
            foreach (var d in Enum.GetValues<Game.Subsystems.DailyMissions.DifficultyType>())
                container.activeMissions[d] = Game.Subsystems.DailyMissions.Missions.SpinSlotMission.Restore(10 * ((int)d + 1), 0, false);
            missions = container;
        }
        else
        {
            var container = new MissionsDataContainer { resetDateTime = local };
            // Easy, Normal and Hard are 0, 1 and 2, which gives targets of 10, 20 and 30. The two
            // fields not set stay 0 and false, the values handed to Restore in the other branch.
            foreach (var d in Enum.GetValues<DifficultyType>()) container.activeMissions[d] = new SpinSlotMission { _targetValue = 10 * ((int)d + 1) };
            missions = container;
        }
        return new DataStorage
        {
            containers = [saver, wallet, new EnergyManager.EnergyContainer { countDown = local },
                new Dictionary<FruitType, int> { [FruitType.Lemon] = 3, [FruitType.Mango] = 1 }, missions],
        };
    }

    /// <summary>
    /// The formatter stores an enum as its number, so the order of the members matters when a save
    /// is read back, and their spelling does not.
    /// </summary>
    public enum DifficultyType { Easy, Normal, Hard }

    /// <summary>
    /// Needs no members: it only has to be the value type of the dictionary below and be
    /// implemented by the mission put there.
    /// </summary>
    public interface IMission;

    /// <summary>
    /// The formatter matches fields by name, so these must stay as the save file spells them.
    /// Renaming one makes ReferenceRead throw, because the file then has no value for a required
    /// field.
    /// </summary>
    [Serializable]
    public sealed class SpinSlotMission : IMission
    {
        public int _targetValue;
        public int _currentValue;
        public bool _collected;
    }

    /// <summary>
    /// Field names are bound to the file here as well. The initializer serves FullSave only, since
    /// the formatter creates objects without running constructors.
    /// </summary>
    [Serializable]
    public sealed class MissionsDataContainer
    {
        public DateTime resetDateTime;
        public Dictionary<DifficultyType, IMission> activeMissions = [];
    }

    /// <summary>Names our classes as the save file records them, both ways.</summary>
    private sealed class Binder : SerializationBinder
    {
        private readonly Dictionary<string, Type> _types = [];

        public Binder()
        {
            foreach (var type in Names.Keys) _types[Names[type]] = type;
            // A serialized Dictionary brings its pair type and its comparer along, so three names
            // are registered for each dictionary that has one of our types as an argument.
            foreach (var type in new[] { typeof(Dictionary<CurrencyType, float>), typeof(Dictionary<FruitType, int>), typeof(Dictionary<DifficultyType, IMission>) })
            {
                var key = type.GetGenericArguments()[0];
                var pair = typeof(KeyValuePair<,>).MakeGenericType(type.GetGenericArguments());
                // The comparer's concrete class depends on the key type, so it is taken from the
                // Default instance at run time instead of being named.
                var comparer = typeof(EqualityComparer<>).MakeGenericType(key).GetProperty("Default")!.GetValue(null)!.GetType();
                foreach (var t in new[] { type, pair, comparer }) _types[SystemName(t)] = t;
            }
        }

        /// <summary>
        /// The assembly name is ignored. A name not in the table, such as that of
        /// List&lt;DateTime&gt;, gives null, which leaves the lookup to the formatter.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => _types.GetValueOrDefault(typeName);

        /// <summary>
        /// There are three cases: a type in Names gets its listed name and Library; a generic type
        /// with such a type as an argument, like Dictionary&lt;FruitType, int&gt;, gets a composed
        /// name and Mscorlib; for the rest, like Dictionary&lt;string, int&gt;, two nulls tell the
        /// formatter to use its own names.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = Names.TryGetValue(serializedType, out var name) ? (Library, name)
                : serializedType.IsGenericType && serializedType.GetGenericArguments().Any(Names.ContainsKey) ? (Mscorlib, SystemName(serializedType))
                : (null, null);
        }

        /// <summary>
        /// Puts each argument in brackets with its assembly, so Dictionary&lt;FruitType, int&gt;
        /// ends in [[FruitsManager.FruitType, Library],[System.Int32, Mscorlib]], with the two
        /// constants' text in place. The constructor and BindToName both use it, which keeps
        /// reading and writing in step. It goes one level deep: an argument that is itself generic
        /// would get its plain FullName.
        /// </summary>
        private static string SystemName(Type type) => type.GetGenericTypeDefinition().FullName + "["
            + string.Join(",", type.GetGenericArguments().Select(a => "[" + (Names.TryGetValue(a, out var n) ? n + ", " + Library : a.FullName + ", " + Mscorlib) + "]")) + "]";
    }
}
#pragma warning restore SYSLIB0011, CA1822, CA1051, CA1707, CA2227
