using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Orvanta.Game.State;

/// <summary>Reads a save stream through the platform's safe MS-NRBF decoder and maps its records onto a
/// <see cref="GameData"/> by type and member name. No type named in the stream is ever created, so any record
/// order and any library name the format allows is accepted, including streams written by the classic .NET
/// serializer from classes of these names. A member that is missing, of another type or impossible (negative
/// coins, an unknown status, an array too long to be real) leaves the value already in the target alone and
/// is reported, so one bad value never costs the rest of the save.</summary>
public static class SaveFileReader
{
    /// <summary>More entries than any catalog or weapon list will ever have: a longer array is not a real save.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>Fills <paramref name="into"/> from the stream. Throws <see cref="InvalidDataException"/> when the
    /// stream is not a save at all (not MS-NRBF, cut short, or rooted at another class).</summary>
    public static void Read(Stream stream, GameData into, ICollection<string> ignored)
    {
        ClassRecord root;
        try
        {
            var record = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            root = record as ClassRecord ?? throw new InvalidDataException($"the root record is {record.RecordType}, not a {nameof(GameData)}");
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{e.GetType().Name}: {e.Message}", e);
        }
        if (!IsClass(root, nameof(GameData))) throw new InvalidDataException($"the root record is {root.TypeName.FullName}, not {nameof(GameData)}");

        var r = new MemberReader(root, ignored);
        r.Entries("slevels", into);
        r.IntArray("mainWeaponIds", ref into.mainWeaponIds);
        r.IntArray("sideWeaponIds", ref into.sideWeaponIds);
        r.Count("score", ref into.score);
        r.Count("headshots", ref into.headshots);
        r.Count("killcount", ref into.killcount);
        r.Bool("aimAssist", ref into.aimAssist);
        r.Bool("autoFire", ref into.autoFire);
        r.Count("resolutionIdx", ref into.resolutionIdx);
        r.Count("qualityIdx", ref into.qualityIdx);
        r.Bool("dynamicLighting", ref into.dynamicLighting);
        r.Finite("sensitivity", ref into.sensitivity);
        r.Int("curWeaponId", ref into.curWeaponId);
        r.Int("curSideWeaponId", ref into.curSideWeaponId);
        r.Bool("tutFinished", ref into.tutFinished);
        r.Bool("firstTime", ref into.firstTime);
        r.Bool("demoComplete", ref into.demoComplete);
        r.Count("medicCount", ref into.medicCount);
        r.Bool("policyAccepted", ref into.policyAccepted);
        r.Bool("removeAds", ref into.removeAds);
    }

    /// <summary>Type names match on the name alone: the namespace and library of whoever wrote the file do not matter.</summary>
    private static bool IsClass(ClassRecord record, string name) => record.TypeName.Name == name;

    private readonly struct MemberReader(ClassRecord record, ICollection<string> ignored)
    {
        private readonly string _where = record.TypeName.Name;

        private bool TryRaw(string member, out object? value)
        {
            value = null;
            if (!record.HasMember(member))
            {
                ignored.Add($"{_where}.{member} is missing");
                return false;
            }
            try
            {
                value = record.GetRawValue(member);
                return true;
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
            {
                ignored.Add($"{_where}.{member} cannot be read ({e.Message})");
                return false;
            }
        }

        private void WrongType(string member, object? value) =>
            ignored.Add($"{_where}.{member} holds {Describe(value)}, not a value of its type");

        public void Int(string member, ref int field)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is int i) field = i;
            else WrongType(member, v);
        }

        /// <summary>A counter or an index: never below zero.</summary>
        public void Count(string member, ref int field)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is not int i) WrongType(member, v);
            else if (i < 0) ignored.Add($"{_where}.{member} is {i}, below zero");
            else field = i;
        }

        public void Bool(string member, ref bool field)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is bool b) field = b;
            else WrongType(member, v);
        }

        public void Finite(string member, ref float field)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is not float f) WrongType(member, v);
            else if (!float.IsFinite(f)) ignored.Add($"{_where}.{member} is {f}, not a finite number");
            else field = f;
        }

        public void String(string member, ref string? field)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is null or string) field = (string?)v;
            else WrongType(member, v);
        }

        /// <summary>An enum member: a record of the enum type with its "value__", or a bare 32-bit integer.</summary>
        public bool Enum(string member, out int value)
        {
            value = 0;
            if (!TryRaw(member, out var v)) return false;
            switch (v)
            {
                case int i:
                    value = i;
                    return true;
                case ClassRecord c when c.HasMember("value__") && c.GetRawValue("value__") is int i:
                    value = i;
                    return true;
                default:
                    WrongType(member, v);
                    return false;
            }
        }

        public void IntArray(string member, ref int[]? field)
        {
            if (!TryRaw(member, out var v)) return;
            switch (v)
            {
                case null:
                    ignored.Add($"{_where}.{member} is a null reference");
                    break;
                case SZArrayRecord<int> a when a.Length > MaxArrayLength:
                    ignored.Add($"{_where}.{member} has {a.Length} entries, more than a save can hold");
                    break;
                case SZArrayRecord<int> a:
                    field = a.GetArray();
                    break;
                default:
                    WrongType(member, v);
                    break;
            }
        }

        public void Entries(string member, GameData into)
        {
            if (!TryRaw(member, out var v)) return;
            if (v is null)
            {
                into.slevels = null;
                return;
            }
            // An array typed by its element class, or (from a writer that typed it loosely) an array of objects.
            var length = v switch
            {
                SZArrayRecord<SerializationRecord> typed => typed.Length,
                SZArrayRecord<object?> loose => loose.Length,
                _ => -1,
            };
            if (length < 0)
            {
                WrongType(member, v);
                return;
            }
            if (length > MaxArrayLength)
            {
                ignored.Add($"{_where}.{member} has {length} entries, more than a save can hold");
                return;
            }
            object?[] records = v is SZArrayRecord<SerializationRecord> t ? t.GetArray(allowNulls: true) : ((SZArrayRecord<object?>)v).GetArray(allowNulls: true);
            var before = into.slevels ?? [];
            var entries = new sLevels[records.Length];
            for (var i = 0; i < records.Length; i++)
            {
                var entry = i < before.Length && before[i] is { } known ? Copy(known) : new sLevels();
                if (records[i] is ClassRecord c && IsClass(c, nameof(sLevels))) ReadEntry(new MemberReader(c, ignored), entry, i);
                else ignored.Add($"{_where}.{member}[{i}] is {Describe(records[i])}, not an {nameof(sLevels)}");
                entries[i] = entry;
            }
            into.slevels = entries;
        }

        private void ReadEntry(MemberReader e, sLevels entry, int index)
        {
            e.String("name", ref entry.name);
            e.Int("sceneIdx", ref entry.sceneIdx);
            if (e.Enum("group", out var group)) entry.group = (Group)group;
            if (e.Enum("status", out var status))
            {
                if (System.Enum.IsDefined((Status)status)) entry.status = (Status)status;
                else ignored.Add($"{_where}[{index}].status is {status}, not a known status");
            }
            e.Int("id", ref entry.id);
            e.Reward(entry, index);
        }

        private void Reward(sLevels entry, int index)
        {
            if (!TryRaw("reward", out var v)) return;
            switch (v)
            {
                case null:
                    entry.reward = null;
                    break;
                case ClassRecord c when IsClass(c, nameof(LevelReward)):
                    var r = new MemberReader(c, ignored);
                    var read = new LevelReward();
                    r.Finite("time", ref read.time);
                    r.Int("killCount", ref read.killCount);
                    r.Int("headshots", ref read.headshots);
                    r.Int("score", ref read.score);
                    if (read.time < 0 || read.killCount < 0 || read.headshots < 0 || read.score < 0)
                        ignored.Add($"{_where}[{index}].reward has a value below zero");
                    else entry.reward = read;
                    break;
                default:
                    ignored.Add($"{_where}[{index}].reward is {Describe(v)}, not a {nameof(LevelReward)}");
                    break;
            }
        }

        private static sLevels Copy(sLevels e) =>
            new() { name = e.name, sceneIdx = e.sceneIdx, group = e.group, status = e.status, id = e.id, reward = e.reward };
    }

    private static string Describe(object? value) => value switch
    {
        null => "a null reference",
        SerializationRecord s => $"a {s.RecordType} of {NameOf(s.TypeName)}",
        _ => $"a {value.GetType().Name}",
    };

    private static string NameOf(TypeName name) => name.FullName;
}
