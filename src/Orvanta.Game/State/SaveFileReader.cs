using System.Formats.Nrbf;

namespace Orvanta.Game.State;

/// <summary>Reads a save stream through the platform's safe MS-NRBF decoder and maps its records onto a
/// <see cref="GameData"/> by type and member name, walking the tables of <see cref="SaveFileMembers"/>. No type
/// named in the stream is ever created, so any record order and any library name the format allows is accepted,
/// including streams written by the classic .NET serializer from classes of these names. A member that is
/// missing, of another type, out of reach or impossible (negative coins, an unknown status, an array too long to
/// be real) leaves the value already in the target alone and is reported, so one bad value never costs the rest
/// of the save.</summary>
public static class SaveFileReader
{
    /// <summary>More entries than any catalog or weapon list will ever have: a longer array is not a real save.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>A full campaign of <see cref="MaxArrayLength"/> levels takes about 20,000 records; a stream with
    /// more is not a save.</summary>
    public const int MaxRecords = 65_536;

    private enum Outcome
    {
        Read,
        Missing,
        Skipped,
    }

    /// <summary>Fills <paramref name="into"/> from the stream. Throws <see cref="InvalidDataException"/>, and only
    /// that, when the stream is not a save at all (not MS-NRBF, damaged, cut short, too many records, or rooted at
    /// another class); <paramref name="into"/> may then be partly filled and should be dropped.</summary>
    public static void Read(Stream stream, GameData into, ICollection<string> ignored)
    {
        try
        {
            var record = NrbfDecoder.Decode(stream, out var records, new PayloadOptions(), leaveOpen: true);
            if (records.Count > MaxRecords) throw new InvalidDataException($"{records.Count} records are far more than a save holds");
            if (record is not ClassRecord root) throw new InvalidDataException($"the root record is {record.RecordType}, not a {nameof(GameData)}");
            if (!IsClass(root, nameof(GameData))) throw new InvalidDataException($"the root record is {root.TypeName.FullName}, not {nameof(GameData)}");
            ReadRecord(root, SaveFileMembers.Root, into, nameof(GameData), ignored);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            // Whatever the decoder makes of damaged bytes (a dangling reference, a bad length, a record it does
            // not expect), the answer is the same: this is not a save.
            throw new InvalidDataException($"{e.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>Type names match on the name alone: the namespace and library of whoever wrote the file do not matter.</summary>
    private static bool IsClass(ClassRecord record, string name) => record.TypeName.Name == name;

    /// <summary>Reads every member of the table; true when none of them held a value that cannot be right.</summary>
    private static bool ReadRecord<T>(ClassRecord record, IReadOnlyList<SaveMember<T>> members, T into, string where, ICollection<string> ignored)
    {
        var sound = true;
        foreach (var m in members)
        {
            if (ReadMember(record, m, into, where, ignored) == Outcome.Skipped) sound = false;
        }
        return sound;
    }

    private static Outcome ReadMember<T>(ClassRecord record, SaveMember<T> m, T into, string where, ICollection<string> ignored)
    {
        if (m.Set is null) return Outcome.Read; // written as a null record, never read back
        if (!record.HasMember(m.Name))
        {
            ignored.Add($"{where}.{m.Name} is missing");
            return Outcome.Missing;
        }
        object? value = null;
        string? problem;
        try
        {
            problem = Convert(m.Type, record.GetRawValue(m.Name), m.Get(into), $"{where}.{m.Name}", ignored, out value);
        }
        catch (Exception e)
        {
            problem = $"cannot be read ({e.GetType().Name}: {e.Message})";
        }
        problem ??= m.Check(value);
        if (problem is not null)
        {
            ignored.Add($"{where}.{m.Name} {problem}");
            return Outcome.Skipped;
        }
        m.Set(into, value);
        return Outcome.Read;
    }

    /// <summary>Turns a raw member value into the value of its wire type; a problem text when it cannot be one.</summary>
    private static string? Convert(SaveWireType type, object? raw, object? before, string where, ICollection<string> ignored, out object? value)
    {
        value = raw;
        switch (type)
        {
            case SaveWireType.Int32 when raw is int:
            case SaveWireType.Boolean when raw is bool:
            case SaveWireType.Single when raw is float:
            case SaveWireType.String when raw is null or string:
            case SaveWireType.Reward when raw is null:
            case SaveWireType.EntryArray when raw is null:
                return null;
            case SaveWireType.Int32Array when raw is null:
                return "is a null reference";
            case SaveWireType.Int32Array when raw is SZArrayRecord<int> a:
                if (a.Length > MaxArrayLength) return $"has {a.Length} entries, more than a save can hold";
                value = a.GetArray();
                return null;
            case SaveWireType.Group or SaveWireType.Status when EnumValue(raw) is { } number:
                value = type == SaveWireType.Group ? (Group)number : (Status)number;
                return null;
            case SaveWireType.Reward when raw is ClassRecord c && IsClass(c, nameof(LevelReward)):
                var reward = new LevelReward();
                value = reward;
                return ReadRecord(c, SaveFileMembers.Reward, reward, where, ignored) ? null : "has a value that cannot be right";
            case SaveWireType.EntryArray when raw is SZArrayRecord<SerializationRecord> or SZArrayRecord<object?>:
                return Entries((SerializationRecord)raw, (sLevels[]?)before, where, ignored, out value);
            default:
                return $"holds {Describe(raw)}, not a value of its type";
        }
    }

    /// <summary>An enum member: a record of the enum type with its "value__", or a bare 32-bit integer.</summary>
    private static int? EnumValue(object? raw) => raw switch
    {
        int i => i,
        ClassRecord c when c.HasMember("value__") && c.GetRawValue("value__") is int i => i,
        _ => null,
    };

    /// <summary>An array typed by its element class, or (from a writer that typed it loosely) an array of objects.
    /// An element that is not a level entry keeps the entry already at its position.</summary>
    private static string? Entries(SerializationRecord array, sLevels[]? before, string where, ICollection<string> ignored, out object? value)
    {
        value = null;
        var length = array is SZArrayRecord<SerializationRecord> typed ? typed.Length : ((SZArrayRecord<object?>)array).Length;
        if (length > MaxArrayLength) return $"has {length} entries, more than a save can hold";
        object?[] records = array is SZArrayRecord<SerializationRecord> t ? t.GetArray(allowNulls: true) : ((SZArrayRecord<object?>)array).GetArray(allowNulls: true);
        before ??= [];
        var entries = new sLevels[records.Length];
        for (var i = 0; i < records.Length; i++)
        {
            var entry = i < before.Length && before[i] is { } known ? Copy(known) : new sLevels();
            if (records[i] is ClassRecord c && IsClass(c, nameof(sLevels))) ReadRecord(c, SaveFileMembers.Entry, entry, $"{where}[{i}]", ignored);
            else ignored.Add($"{where}[{i}] is {Describe(records[i])}, not an {nameof(sLevels)}");
            entries[i] = entry;
        }
        value = entries;
        return null;
    }

    private static sLevels Copy(sLevels e) =>
        new() { name = e.name, sceneIdx = e.sceneIdx, group = e.group, status = e.status, id = e.id, reward = e.reward };

    private static string Describe(object? value) => value switch
    {
        null => "a null reference",
        SerializationRecord s => $"a {s.RecordType} of {s.TypeName.FullName}",
        _ => $"a {value.GetType().Name}",
    };
}
