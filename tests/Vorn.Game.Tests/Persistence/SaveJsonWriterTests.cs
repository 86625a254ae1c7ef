/*
 * Writes save records twice, through SaveJsonWriter and through the reflection serializer, and
 * compares the resulting bytes. The records come from three places: RichColony builds a varied
 * colony by hand, Filler derives member values from a seed, and some tests set awkward nulls,
 * characters and numbers themselves. AssertSameJson reports where two texts part. The later tests
 * pass one writer through several saves because it keeps list texts between them; there the bytes
 * and KeptCount together show that kept text is refreshed, dropped, shared and still whole after a
 * failed save.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Save;

namespace Vorn.Game.Tests.Persistence;

/// <summary>
/// The save's own writer against the reflection serializer it replaced: the same bytes for every record,
/// so saves written before and after it read the same, and no member can be left out unnoticed.
/// </summary>
public sealed class SaveJsonWriterTests
{
    /// <summary>
    /// Without the byte order mark, since StreamWriter would put that mark at the start of an empty
    /// stream and the first bytes would then differ from the writer's.
    /// </summary>
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [Fact]
    public void A_rich_colony_is_written_as_the_reflection_serializer_writes_it_and_reads_back_whole()
    {
        var colony = RichColony();

        var written = Written(new SaveJsonWriter(), colony);

        AssertSameJson(Reflected(colony), written);
        var back = new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(written)!;
        // Serializing what was read back also catches a value that was written correctly but lost
        // or altered by the reader.
        AssertSameJson(written, Reflected(back));
        Assert.Equal(colony.BuildingVo.Count, back.BuildingVo.Count);
    }

    /// <summary>
    /// Seeds 1 to 3 shift each filled value's own seed by one per run, so a string that is null in
    /// one run (seed divisible by 3) holds text in the other two, and a bool takes both values.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_member_of_every_record_is_written_whatever_it_holds(int seed)
    {
        // Filled by reflection, so a member added to a record later and forgotten by its writer shows here.
        var record = (GameDataVo)Filler.Fill(typeof(GameDataVo), seed)!;

        AssertSameJson(Reflected(record), Written(new SaveJsonWriter(), record));
    }

    [Fact]
    public void Null_members_and_null_list_entries_are_written_as_null()
    {
        // The null-forgiving marks only quiet the compiler; these members really are null when
        // both serializers reach them.
        var record = new GameDataVo { PlayerVo = new PlayerVo { Boosters = null!, PurchaseLog = null! }, BuildingVo = null!, CollectibleItem = null! };
        record.QuestsState.Add(null!);
        record.SectorData.Add(new SectorVo());

        AssertSameJson(Reflected(record), Written(new SaveJsonWriter(), record));
    }

    [Fact]
    public void Every_character_is_escaped_as_the_reflection_serializer_escapes_it()
    {
        var all = new StringBuilder();
        // The counter is an int because a char would wrap from 65535 back to 0 and the loop would
        // not end. In this string only the neighbours U+DBFF and U+DC00 form a valid surrogate
        // pair.
        for (var c = 0; c <= char.MaxValue; c++) all.Append((char)c);
        // Unpaired surrogates at the ends and beside an escape; a pair split by nothing.
        var names = new[] { all.ToString(), "\uD800", "a\uDC00", "\uD83D\n\uDE00", "\uD83D\uDE00\"", "", "plain" };

        foreach (var name in names)
        {
            var player = new PlayerVo { Name = name };
            AssertSameJson(Reflected(player), Written(new SaveJsonWriter(), player));
        }
    }

    [Theory]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.NegativeInfinity)]
    [InlineData(1e20f, 1e300)]
    [InlineData(1.5e-5f, -2.5e-7)]
    [InlineData(-0f, -0d)]
    [InlineData(float.MaxValue, double.Epsilon)]
    [InlineData(float.Epsilon, 123456789012345678d)]
    [InlineData(16777216f, 3600d)]
    public void Floats_and_doubles_are_written_as_the_reflection_serializer_writes_them(float single, double wide)
    {
        // The negated copy tests the opposite sign in the same row: 1e20 also gives -1e20, and the
        // row with -0 also gives plain 0.
        var player = new PlayerVo { PurchasedEnergy = single, LastEnergyUseValue = -single };
        var rewards = new DailyRewardsVo { timezoneOffset = wide };

        AssertSameJson(Reflected(player), Written(new SaveJsonWriter(), player));
        AssertSameJson(Reflected(rewards), Written(new SaveJsonWriter(), rewards));
    }

    [Fact]
    public void A_kept_building_text_follows_a_change_of_any_of_its_members()
    {
        var writer = new SaveJsonWriter();
        var colony = RichColony();
        Written(writer, colony);
        // RichColony gives its 18 buildings different grid positions, so no two share a text and
        // the writer must keep one for each.
        Assert.Equal(colony.BuildingVo.Count, writer.KeptCount);

        // Each member of a building, its slots and its rewards changed in turn, in place, between two saves.
        var building = colony.BuildingVo.First(b => b.SlotsData.Count == 2);
        var changes = 0;
        // Members is lazy and reads a member's value only after this body has run, so the walk
        // descends into whatever was just set. Lists are not resized here, which keeps their
        // enumeration valid.
        foreach (var (owner, member) in Filler.Members(building))
        {
            var type = Filler.TypeOf(member);
            // A list is not replaced as a whole: the walk reaches the records inside it, and the
            // lines after the loop change its length.
            if (Filler.IsList(type)) continue;
            var before = Filler.Get(owner, member);
            var after = Filler.Fill(type, 7 + changes);
            // The new value must differ, or stale kept text would pass unnoticed. Seed 7 gives
            // true for a bool; if it was true already, seed 8 gives false.
            if (Equals(before, after)) after = Filler.Fill(type, 8 + changes);
            Filler.Set(owner, member, after);
            changes++;

            // Comparing after each single change lets the message name the member whose change the
            // kept text missed.
            AssertSameJson(Reflected(colony), Written(writer, colony), member.DeclaringType!.Name + "." + member.Name);
        }

        building.SlotsData.RemoveAt(0);
        building.CraftRewardTypes.Add(ECraftType.UniverseHotel2);
        building.ProfitAccumulatedRewards.Add(new CurrencyVo(ECurrencyType.Hard, 1));
        AssertSameJson(Reflected(colony), Written(writer, colony), "lists");
        // Guards the loop itself: if the reflection walk found few or no members, the comparisons
        // above would prove little and still pass.
        Assert.True(changes >= 40, "members changed: " + changes);
    }

    [Fact]
    public void Texts_of_buildings_that_went_are_let_go_and_equal_buildings_share_one()
    {
        var writer = new SaveJsonWriter();
        var colony = RichColony();
        Written(writer, colony);

        colony.BuildingVo.RemoveRange(2, 3);
        // The copy is a separate object with the same content, so sharing a text has to rest on
        // content and not on the reference.
        colony.BuildingVo.Add(Copy(colony.BuildingVo[0]));
        AssertSameJson(Reflected(colony), Written(writer, colony));

        // From 18 buildings three go and one copy comes, leaving 16 buildings with 15 different
        // texts. Keeping the removed ones would give 18.
        Assert.Equal(colony.BuildingVo.Count - 1, writer.KeptCount);
    }

    [Fact]
    public void A_record_that_fails_while_written_leaves_the_next_save_whole()
    {
        var writer = new SaveJsonWriter();
        var failing = new FailingRecords();
        Assert.Throws<InvalidOperationException>(() => Written(writer, failing));

        failing.Fail = false;
        // The same writer is used again, so any half-written text or open nesting left by the
        // exception would show in these exact bytes.
        Assert.Equal("{\"Items\":[{\"a\":1},{\"a\":2}]}", _utf8.GetString(Written(writer, failing)));
        Assert.Equal(2, writer.KeptCount);
    }

    /// <summary>Every process kind, crafts, held items, tourists, sectors, rubbish, quests and packs.</summary>
    internal static GameDataVo RichColony()
    {
        // The extra 7 ticks make the fraction .2500007 seconds, so a writer that rounds to
        // milliseconds or drops the last digit is caught.
        var at = new DateTime(2025, 3, 1, 10, 15, 30, 250, DateTimeKind.Utc).AddTicks(7);
        var record = SaveFixtures.Sample(at);
        record.PlayerVo!.Tourists = 37;
        record.PlayerVo.Robots = 4;
        record.PlayerVo.Drone = 2;
        record.PlayerVo.ChemComp = 9;
        record.PlayerVo.Xp = 12_345;
        record.PlayerVo.Name = "Ада \"Vorn\" \\ \u2028\t";
        record.PlayerVo.ActiveBoosters.Add(EBoosterType.CurrencyBooster);
        record.PlayerVo.PurchaseLog.Add("pack.small 2025-02-01");
        record.PlayerVo.NotificatoinsRequestStatus = PlayerVo.AllowNotificaitonsRequestStatus.Later;
        record.PlayerVo.appReview = true;

        // Each action puts a building into one state, and the loop below runs through the array
        // twice. A new entry therefore adds two buildings to the colony.
        var kinds = new Action<BuildingVo>[]
        {
            b => (b.IsBuildProcess, b.StartBuildTime) = (true, at.AddMinutes(-3)),
            b => (b.IsUpgradeProcess, b.StartUpgradeTime) = (true, at.AddSeconds(-40)),
            b => (b.IsRepairProcess, b.StartRepairTime) = (true, at.AddHours(-1)),
            b => (b.IsDemolitionProcess, b.StartDemolitionTime) = (true, at.AddMinutes(-1)),
            b => (b.IsProfitGenerationProcess, b.StartProfitCollectTime, b.PauseProfitTime, b.ProfitPauseAccumulatedTime) =
                (true, at.AddMinutes(-9), at.AddMinutes(-2), 75),
            b =>
            {
                (b.IsCraftProcess, b.StartCraftTime, b.PauseCraftTime, b.CraftPauseAccumulatedTime) = (true, at.AddMinutes(-5), DateTime.SpecifyKind(at, DateTimeKind.Unspecified), 12);
                // Two slots matter: the kept-text test finds its building by a slot count of 2 and
                // later removes one of them.
                b.SlotsData.Add(new SlotData { CraftInProduction = ECraftType.UniverseHotel2, StartTimeInQueue = at.AddMinutes(-5) });
                b.SlotsData.Add(new SlotData { IsInQueue = true, CraftInProduction = ECraftType.UniverseHotel1, LastCollectedCraft = ECraftType.UniverseHotel2 });
                b.CraftAccumulatedRewards.Add(new CurrencyVo(ECurrencyType.Hard, 3));
                b.CraftRewardTypes.Add(ECraftType.UniverseHotel1);
            },
            b => (b.IsInStorage, b.IsGift, b.BoosterProfit) = (true, true, EBoosterType.CurrencyBooster),
            b => (b.IsBlocked, b.Guid, b.ProfitCollectCountBeforeRepair) = (true, "marker-7", 2),
            b => b.StartBuildTime = new DateTime(2025, 7, 1, 18, 30, 5, DateTimeKind.Local),
        };
        record.BuildingVo.Clear();
        var types = Enum.GetValues<EBuildingType>().Where(t => t != EBuildingType.None).ToArray();
        // Nine kinds give 18 buildings. The modulo on each index wraps the shorter cycles: at i =
        // 10 the building has level 1, direction 2, position (30, -10) and the second kind.
        for (var i = 0; i < kinds.Length * 2; i++)
        {
            var building = new BuildingVo
            {
                Type = types[i % types.Length],
                GridPosition = new Vector2Int(i * 3, -i),
                Direction = (EDirection)(i % 4),
                Level = 1 + i % 5,
            };
            building.ProfitAccumulatedRewards.Add(new CurrencyVo(ECurrencyType.Soft, 10 + i));
            kinds[i % kinds.Length](building);
            record.BuildingVo.Add(building);
        }

        record.ClearedRubbish.Add(new RubbishVo { GridPosition = new Vector2Int(8, 9), StartRepairTime = at, IsRepairProcess = true });
        record.SectorData.Add(new SectorVo { Guid = "sector-b" });
        record.SectorData.Add(new SectorVo());
        record.QuestsState.Add(new QuestStateVo { Type = (EQuestType)3, IsNew = true, IsActive = true, AmountComplete = 4 });
        record.QuestPackState.Add(new QuestPackStateVo { Type = (EQuestPackType)2, Complete = true });
        // An entry with amount zero still belongs in the text, as does the next one, whose key is
        // cast from a bare number.
        record.CollectibleItem[ECollectibleItem.WaterTesters] = 0;
        record.CollectibleItem[(ECollectibleItem)999] = 5;
        record.DailyRewardsData = new DailyRewardsVo { ClaimDateTime = at, ClaimDay = 6, timezoneOffset = -10800.5 };
        record.AdvertData = new AdvertVo { LastViewDateTime = at, SoftViewCount = 1, HardViewCount = 2, EnergyViewCount = 3 };
        return record;
    }

    /// <summary>
    /// Goes through JSON to get a deep copy, so that no list or slot is shared with the source
    /// building.
    /// </summary>
    private static BuildingVo Copy(BuildingVo building) =>
        JsonConvert.DeserializeObject<BuildingVo>(_utf8.GetString(Reflected(building)), SaveJsonSettings.Create())!;

    /// <summary>
    /// The stream is new for each call while the caller owns the writer: a fresh writer has nothing
    /// kept, and a reused one brings the texts of its earlier saves.
    /// </summary>
    private static byte[] Written(SaveJsonWriter writer, ISaveJson record)
    {
        using var output = new MemoryStream();
        writer.Write(record, output);
        return output.ToArray();
    }

    /// <summary>What the reflection serializer writes with the save's settings: the text every earlier save holds.</summary>
    private static byte[] Reflected(object record)
    {
        var serializer = JsonSerializer.Create(SaveJsonSettings.Create());
        using var output = new MemoryStream();
        // Both writers are disposed before the bytes are taken, because text still in their
        // buffers would be missing from the stream.
        using (var text = new StreamWriter(output, _utf8, 1024, leaveOpen: true))
        using (var json = new JsonTextWriter(text))
            serializer.Serialize(json, record);
        return output.ToArray();
    }

    private static void AssertSameJson(byte[] expected, byte[] actual, string? what = null)
    {
        if (expected.AsSpan().SequenceEqual(actual)) return;
        var at = expected.AsSpan().CommonPrefixLength(actual);
        // Shows up to 80 bytes before the difference and 80 from it on: a difference at byte 200
        // prints bytes 120 to 279, one at byte 30 starts from 0. The start is not past the end of
        // either array, even when one text is a prefix of the other.
        var from = Math.Max(0, at - 80);
        Assert.Fail((what ?? "the texts") + " differ at byte " + at + ":\n" +
                    _utf8.GetString(expected, from, Math.Min(expected.Length - from, 160)) + "\n---\n" +
                    _utf8.GetString(actual, from, Math.Min(actual.Length - from, 160)));
    }

    /// <summary>A list of records kept between saves whose first text write fails.</summary>
    private sealed class FailingRecords : ISaveJson
    {
        private readonly List<Item> _items = [new(1, null), new(2, null)];

        /// <summary>
        /// A field initializer cannot refer to this, so the second item gets its owner here. The
        /// first has none and cannot fail, which puts the failure partway through the list.
        /// </summary>
        public FailingRecords() => _items[1].Owner = this;

        public bool Fail { get; set; } = true;

        public void WriteJson(SaveJsonWriter json)
        {
            json.StartObject();
            // CachedList is the call under test: it makes the writer walk an item twice and keep
            // its text, hence the expected KeptCount of 2.
            json.CachedList("Items"u8, _items);
            json.EndObject();
        }

        private sealed class Item(int a, FailingRecords? owner) : ISaveJson
        {
            /// <summary>
            /// Counts walks only while the owner asks for failure, since the &amp;&amp; stops
            /// before the increment otherwise. The even ones throw.
            /// </summary>
            private int _walks;

            public FailingRecords? Owner { get; set; } = owner;

            public void WriteJson(SaveJsonWriter json)
            {
                // The first walk makes the print; the second writes the text, and fails while asked to.
                if (Owner is { Fail: true } && ++_walks % 2 == 0) throw new InvalidOperationException("record changed while written");
                json.StartObject();
                json.Member("a"u8, a);
                json.EndObject();
            }
        }
    }

    /// <summary>Fills and walks the save's records by reflection, as the reflection serializer sees them.</summary>
    private static class Filler
    {
        private static readonly DateTimeKind[] _kinds = [DateTimeKind.Utc, DateTimeKind.Unspecified, DateTimeKind.Local];

        /// <summary>
        /// Walks depth first, giving a member before anything inside its value. Null values, null
        /// list entries and dictionary contents are not entered. Nothing guards against cycles, so
        /// the records must form a tree.
        /// </summary>
        public static IEnumerable<(object Owner, MemberInfo Member)> Members(object record)
        {
            foreach (var member in Writable(record.GetType()))
            {
                yield return (record, member);
                var value = Get(record, member);
                if (value is IList list)
                {
                    foreach (var item in list)
                        if (item != null && IsRecord(item.GetType()))
                            foreach (var inner in Members(item)) yield return inner;
                }
                else if (value != null && IsRecord(value.GetType()) && !value.GetType().IsValueType)
                {
                    foreach (var inner in Members(value)) yield return inner;
                }
            }
        }

        /// <summary>
        /// Makes a value from the type and seed alone, so the same seed repeats the same record.
        /// The simple types are tested first, then lists and dictionaries, and what remains must be
        /// a record.
        /// </summary>
        public static object? Fill(Type type, int seed)
        {
            if (type == typeof(string)) return seed % 3 == 0 ? null : "text-" + seed + "\u00e9\"\n";
            if (type == typeof(int)) return seed * 1_000_003 - 7;
            // Even seed 1 gives 3,000,000,019, which is beyond the int range, so a long narrowed
            // to an int would show.
            if (type == typeof(long)) return seed * 3_000_000_019L;
            if (type == typeof(bool)) return seed % 2 == 1;
            if (type == typeof(float)) return seed * 0.37f;
            if (type == typeof(double)) return seed * -1234.125;
            // Seeds divisible by 4 give the minimum date. Seed 5 gives 6 June 2005,
            // 05:07:09.6172835, of Local kind. Days stop at 28 so that they exist in every month.
            if (type == typeof(DateTime))
                return seed % 4 == 0 ? DateTime.MinValue : new DateTime(2000 + seed % 50, 1 + seed % 12, 1 + seed % 28, seed % 24, 7, 9, _kinds[seed % 3]).AddTicks(seed * 1_234_567);
            // Odd seeds are moved up by 1000, so 4 stays 4 and 5 becomes 1005. Enum.ToObject also
            // accepts numbers that have no named member.
            if (type.IsEnum) return Enum.ToObject(type, seed % 2 == 0 ? seed : 1000 + seed);
            if (type == typeof(Vector2Int)) return new Vector2Int(seed, -seed * 2);
            if (IsList(type))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                // The entries get the two following seeds, so they differ: a string list filled
                // with seed 1 holds a text for 2 and null for 3.
                for (var i = 0; i < 2; i++) list.Add(Fill(type.GetGenericArguments()[0], seed + i + 1));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(type)!;
                // The values are plain ints, so this serves only dictionaries whose value type
                // accepts an int; the keys go through Fill.
                for (var i = 0; i < 3; i++) map[Fill(type.GetGenericArguments()[0], seed + i)!] = seed + i;
                return map;
            }

            // Throwing makes a member of an unfamiliar type fail the test at once, where a default
            // value would leave it barely tested.
            if (!IsRecord(type)) throw new InvalidOperationException("no filler for " + type);
            var record = Activator.CreateInstance(type)!;
            var n = seed;
            // Each member takes the next seed, so neighbours of one type usually hold different
            // values and two swapped members show up. The type must be creatable without
            // arguments.
            foreach (var member in Writable(type)) Set(record, member, Fill(TypeOf(member), ++n));
            return record;
        }

        public static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

        public static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

        public static object? Get(object owner, MemberInfo member) =>
            member is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)member).GetValue(owner);

        public static void Set(object owner, MemberInfo member, object? value)
        {
            if (member is FieldInfo field) field.SetValue(owner, value);
            else ((PropertyInfo)member).SetValue(owner, value);
        }

        /// <summary>
        /// Vector2Int is left out so that it is filled and replaced as one value and its inside is
        /// not walked.
        /// </summary>
        private static bool IsRecord(Type type) => typeof(ISaveJson).IsAssignableFrom(type) && type != typeof(Vector2Int);

        /// <summary>
        /// Read-only fields and properties without a setter are passed over because Set could not
        /// fill them, so the tests say nothing of their values beyond the defaults.
        /// </summary>
        private static IEnumerable<MemberInfo> Writable(Type type) =>
            type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m is FieldInfo { IsInitOnly: false } || m is PropertyInfo { CanWrite: true, CanRead: true });
    }
}
