using System.Text;

namespace Orvanta.Game.State;

/// <summary>Encodes a <see cref="GameData"/> as an MS-NRBF stream, the binary object-graph format the save
/// file has always used: header, library, the root class record with its member names and types and its
/// primitives inline, then the arrays it refers to, and the end record. There is no safe general-purpose
/// writer for the format, so the few records this one graph needs are written by hand.</summary>
public static class SaveFileWriter
{
    /// <summary>Name of the library every class record of the stream refers to.</summary>
    public const string LibraryName = "Orvanta.Game";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstFreeId = 3;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Class = 4,
        PrimitiveArray = 7,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
    }

    /// <summary>Writes the whole stream; the stream is left open.</summary>
    public static void Write(Stream stream, GameData data)
    {
        using var w = new BinaryWriter(stream, Utf8, leaveOpen: true);

        w.Write((byte)RecordType.SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id: no remoting headers
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write((byte)RecordType.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        // The root refers to its arrays by id; they follow it, in member order.
        var nextId = FirstFreeId;
        var classes = new Dictionary<string, int>();
        var arrays = new List<(int Id, SaveMember<GameData> Member)>();
        WriteClassHeader(w, RootId, nameof(GameData), SaveFileMembers.Root);
        foreach (var m in SaveFileMembers.Root)
        {
            var value = m.Get(data);
            if (m.Type is SaveWireType.EntryArray or SaveWireType.Int32Array && value is not null)
            {
                var id = nextId++;
                arrays.Add((id, m));
                w.Write((byte)RecordType.MemberReference);
                w.Write(id);
            }
            else if (m.Type is SaveWireType.EntryArray or SaveWireType.Int32Array or SaveWireType.LevelArray)
            {
                w.Write((byte)RecordType.ObjectNull); // levels is never filled
            }
            else
            {
                WriteValue(w, m.Type, value, classes, ref nextId);
            }
        }

        foreach (var (id, m) in arrays)
        {
            if (m.Type == SaveWireType.EntryArray) WriteEntries(w, id, (sLevels?[])m.Get(data)!, classes, ref nextId);
            else WriteIntArray(w, id, (int[])m.Get(data)!);
        }

        w.Write((byte)RecordType.MessageEnd);
    }

    public static byte[] ToBytes(GameData data)
    {
        using var buffer = new MemoryStream();
        Write(buffer, data);
        return buffer.ToArray();
    }

    /// <summary>A class record with its member names, their kinds and what each kind needs to know (the
    /// primitive type, or the class and its library).</summary>
    private static void WriteClassHeader<T>(BinaryWriter w, int id, string className, IReadOnlyList<SaveMember<T>> members)
    {
        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(className);
        w.Write(members.Count);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write((byte)KindOf(m.Type));
        foreach (var m in members)
        {
            switch (KindOf(m.Type))
            {
                case BinaryType.Primitive:
                    w.Write((byte)PrimitiveOf(m.Type));
                    break;
                case BinaryType.PrimitiveArray:
                    w.Write((byte)PrimitiveType.Int32);
                    break;
                case BinaryType.Class:
                    w.Write(ClassNameOf(m.Type));
                    w.Write(LibraryId);
                    break;
            }
        }
        w.Write(LibraryId);
    }

    private static BinaryType KindOf(SaveWireType type) => type switch
    {
        SaveWireType.Int32 or SaveWireType.Boolean or SaveWireType.Single => BinaryType.Primitive,
        SaveWireType.String => BinaryType.String,
        SaveWireType.Int32Array => BinaryType.PrimitiveArray,
        _ => BinaryType.Class,
    };

    private static PrimitiveType PrimitiveOf(SaveWireType type) => type switch
    {
        SaveWireType.Boolean => PrimitiveType.Boolean,
        SaveWireType.Single => PrimitiveType.Single,
        _ => PrimitiveType.Int32,
    };

    /// <summary>The type name written in the member metadata for a member held as a record of its own.</summary>
    public static string ClassNameOf(SaveWireType type) => type switch
    {
        SaveWireType.EntryArray => "sLevels[]",
        SaveWireType.LevelArray => "Level[]",
        SaveWireType.Group => nameof(Group),
        SaveWireType.Status => nameof(Status),
        SaveWireType.Reward => nameof(LevelReward),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not held as a record"),
    };

    /// <summary>One member's value inside its record: primitives inline, strings, enums and rewards as records
    /// of their own. The first record of each class carries its member names and types; later ones point back
    /// at it by id.</summary>
    private static void WriteValue(BinaryWriter w, SaveWireType type, object? value, Dictionary<string, int> classes, ref int nextId)
    {
        switch (type)
        {
            case SaveWireType.Int32:
                w.Write((int)value!);
                break;
            case SaveWireType.Boolean:
                w.Write((bool)value!);
                break;
            case SaveWireType.Single:
                w.Write((float)value!);
                break;
            case SaveWireType.String:
                WriteString(w, (string?)value, ref nextId);
                break;
            case SaveWireType.Group:
                WriteEnum(w, nameof(Group), (int)(Group)value!, classes, ref nextId);
                break;
            case SaveWireType.Status:
                WriteEnum(w, nameof(Status), (int)(Status)value!, classes, ref nextId);
                break;
            case SaveWireType.Reward when value is LevelReward r:
                WriteRecord(w, nameof(LevelReward), SaveFileMembers.Reward, r, classes, ref nextId);
                break;
            case SaveWireType.Reward:
                w.Write((byte)RecordType.ObjectNull);
                break;
            default:
                throw new InvalidOperationException($"A {type} member is only written by the root record.");
        }
    }

    private static void WriteRecord<T>(BinaryWriter w, string className, IReadOnlyList<SaveMember<T>> members, T value, Dictionary<string, int> classes, ref int nextId)
    {
        var id = nextId++;
        if (classes.TryGetValue(className, out var metadata))
        {
            WriteClassWithId(w, id, metadata);
        }
        else
        {
            classes[className] = id;
            WriteClassHeader(w, id, className, members);
        }
        foreach (var m in members) WriteValue(w, m.Type, m.Get(value), classes, ref nextId);
    }

    /// <summary>The campaign entries: one array record with the entries inline.</summary>
    private static void WriteEntries(BinaryWriter w, int id, sLevels?[] entries, Dictionary<string, int> classes, ref int nextId)
    {
        w.Write((byte)RecordType.BinaryArray);
        w.Write(id);
        w.Write((byte)0); // single-dimensional
        w.Write(1); // rank
        w.Write(entries.Length);
        w.Write((byte)BinaryType.Class);
        WriteClassTypeInfo(w, nameof(sLevels));
        foreach (var e in entries)
        {
            if (e is null) w.Write((byte)RecordType.ObjectNull);
            else WriteRecord(w, nameof(sLevels), SaveFileMembers.Entry, e, classes, ref nextId);
        }
    }

    private static void WriteString(BinaryWriter w, string? value, ref int nextId)
    {
        if (value is null)
        {
            w.Write((byte)RecordType.ObjectNull);
            return;
        }
        w.Write((byte)RecordType.BinaryObjectString);
        w.Write(nextId++);
        w.Write(value);
    }

    /// <summary>An enum value is a record of its enum type with the one member "value__".</summary>
    private static void WriteEnum(BinaryWriter w, string enumName, int value, Dictionary<string, int> classes, ref int nextId)
    {
        var id = nextId++;
        if (classes.TryGetValue(enumName, out var metadata))
        {
            WriteClassWithId(w, id, metadata);
        }
        else
        {
            classes[enumName] = id;
            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(enumName);
            w.Write(1);
            w.Write("value__");
            w.Write((byte)BinaryType.Primitive);
            w.Write((byte)PrimitiveType.Int32);
            w.Write(LibraryId);
        }
        w.Write(value);
    }

    private static void WriteIntArray(BinaryWriter w, int id, int[] values)
    {
        w.Write((byte)RecordType.ArraySinglePrimitive);
        w.Write(id);
        w.Write(values.Length);
        w.Write((byte)PrimitiveType.Int32);
        foreach (var v in values) w.Write(v);
    }

    private static void WriteClassWithId(BinaryWriter w, int id, int metadataId)
    {
        w.Write((byte)RecordType.ClassWithId);
        w.Write(id);
        w.Write(metadataId);
    }

    private static void WriteClassTypeInfo(BinaryWriter w, string typeName)
    {
        w.Write(typeName);
        w.Write(LibraryId);
    }
}
