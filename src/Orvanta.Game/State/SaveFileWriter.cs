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
    private const int SlevelsId = 3;
    private const int MainIdsId = 4;
    private const int SideIdsId = 5;
    private const int FirstEntryId = 6;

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

        WriteRoot(w, data);
        if (data.slevels is { } entries) WriteEntries(w, entries);
        if (data.mainWeaponIds is { } main) WriteIntArray(w, MainIdsId, main);
        if (data.sideWeaponIds is { } side) WriteIntArray(w, SideIdsId, side);

        w.Write((byte)RecordType.MessageEnd);
    }

    public static byte[] ToBytes(GameData data)
    {
        using var buffer = new MemoryStream();
        Write(buffer, data);
        return buffer.ToArray();
    }

    private static void WriteRoot(BinaryWriter w, GameData d)
    {
        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(nameof(GameData));
        string[] names =
        [
            "slevels", "levels", "mainWeaponIds", "sideWeaponIds", "score", "headshots", "killcount", "aimAssist",
            "autoFire", "resolutionIdx", "qualityIdx", "dynamicLighting", "sensitivity", "curWeaponId",
            "curSideWeaponId", "tutFinished", "firstTime", "demoComplete", "medicCount", "policyAccepted", "removeAds",
        ];
        w.Write(names.Length);
        foreach (var n in names) w.Write(n);

        w.Write((byte)BinaryType.Class);
        w.Write((byte)BinaryType.Class);
        w.Write((byte)BinaryType.PrimitiveArray);
        w.Write((byte)BinaryType.PrimitiveArray);
        for (var i = 4; i < names.Length; i++) w.Write((byte)BinaryType.Primitive);

        WriteClassTypeInfo(w, "sLevels[]");
        WriteClassTypeInfo(w, "Level[]");
        w.Write((byte)PrimitiveType.Int32);
        w.Write((byte)PrimitiveType.Int32);
        PrimitiveType[] inline =
        [
            PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.Boolean, PrimitiveType.Boolean,
            PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.Boolean, PrimitiveType.Single, PrimitiveType.Int32,
            PrimitiveType.Int32, PrimitiveType.Boolean, PrimitiveType.Boolean, PrimitiveType.Boolean, PrimitiveType.Int32,
            PrimitiveType.Boolean, PrimitiveType.Boolean,
        ];
        foreach (var p in inline) w.Write((byte)p);
        w.Write(LibraryId);

        WriteReferenceOrNull(w, d.slevels, SlevelsId);
        w.Write((byte)RecordType.ObjectNull); // levels is never filled
        WriteReferenceOrNull(w, d.mainWeaponIds, MainIdsId);
        WriteReferenceOrNull(w, d.sideWeaponIds, SideIdsId);
        w.Write(d.score);
        w.Write(d.headshots);
        w.Write(d.killcount);
        w.Write(d.aimAssist);
        w.Write(d.autoFire);
        w.Write(d.resolutionIdx);
        w.Write(d.qualityIdx);
        w.Write(d.dynamicLighting);
        w.Write(d.sensitivity);
        w.Write(d.curWeaponId);
        w.Write(d.curSideWeaponId);
        w.Write(d.tutFinished);
        w.Write(d.firstTime);
        w.Write(d.demoComplete);
        w.Write(d.medicCount);
        w.Write(d.policyAccepted);
        w.Write(d.removeAds);
    }

    /// <summary>The campaign entries: one array record with the entries inline. The first record of each
    /// class carries its member names and types; later ones point back at it by id.</summary>
    private static void WriteEntries(BinaryWriter w, sLevels?[] entries)
    {
        w.Write((byte)RecordType.BinaryArray);
        w.Write(SlevelsId);
        w.Write((byte)0); // single-dimensional
        w.Write(1); // rank
        w.Write(entries.Length);
        w.Write((byte)BinaryType.Class);
        WriteClassTypeInfo(w, nameof(sLevels));

        var nextId = FirstEntryId;
        int entryClass = 0, groupClass = 0, statusClass = 0, rewardClass = 0;
        foreach (var e in entries)
        {
            if (e is null)
            {
                w.Write((byte)RecordType.ObjectNull);
                continue;
            }
            var id = nextId++;
            if (entryClass == 0)
            {
                entryClass = id;
                w.Write((byte)RecordType.ClassWithMembersAndTypes);
                w.Write(id);
                w.Write(nameof(sLevels));
                w.Write(6);
                foreach (var n in (ReadOnlySpan<string>)["name", "sceneIdx", "group", "status", "id", "reward"]) w.Write(n);
                w.Write((byte)BinaryType.String);
                w.Write((byte)BinaryType.Primitive);
                w.Write((byte)BinaryType.Class);
                w.Write((byte)BinaryType.Class);
                w.Write((byte)BinaryType.Primitive);
                w.Write((byte)BinaryType.Class);
                w.Write((byte)PrimitiveType.Int32);
                WriteClassTypeInfo(w, nameof(Group));
                WriteClassTypeInfo(w, nameof(Status));
                w.Write((byte)PrimitiveType.Int32);
                WriteClassTypeInfo(w, nameof(LevelReward));
                w.Write(LibraryId);
            }
            else
            {
                WriteClassWithId(w, id, entryClass);
            }

            WriteString(w, e.name, ref nextId);
            w.Write(e.sceneIdx);
            WriteEnum(w, nameof(Group), (int)e.group, ref groupClass, ref nextId);
            WriteEnum(w, nameof(Status), (int)e.status, ref statusClass, ref nextId);
            w.Write(e.id);
            if (e.reward is { } r) WriteReward(w, r, ref rewardClass, ref nextId);
            else w.Write((byte)RecordType.ObjectNull);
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
    private static void WriteEnum(BinaryWriter w, string enumName, int value, ref int classId, ref int nextId)
    {
        var id = nextId++;
        if (classId == 0)
        {
            classId = id;
            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(enumName);
            w.Write(1);
            w.Write("value__");
            w.Write((byte)BinaryType.Primitive);
            w.Write((byte)PrimitiveType.Int32);
            w.Write(LibraryId);
        }
        else
        {
            WriteClassWithId(w, id, classId);
        }
        w.Write(value);
    }

    private static void WriteReward(BinaryWriter w, LevelReward r, ref int classId, ref int nextId)
    {
        var id = nextId++;
        if (classId == 0)
        {
            classId = id;
            w.Write((byte)RecordType.ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(nameof(LevelReward));
            w.Write(4);
            w.Write("time");
            w.Write("killCount");
            w.Write("headshots");
            w.Write("score");
            for (var i = 0; i < 4; i++) w.Write((byte)BinaryType.Primitive);
            w.Write((byte)PrimitiveType.Single);
            w.Write((byte)PrimitiveType.Int32);
            w.Write((byte)PrimitiveType.Int32);
            w.Write((byte)PrimitiveType.Int32);
            w.Write(LibraryId);
        }
        else
        {
            WriteClassWithId(w, id, classId);
        }
        w.Write(r.time);
        w.Write(r.killCount);
        w.Write(r.headshots);
        w.Write(r.score);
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

    private static void WriteReferenceOrNull(BinaryWriter w, object? value, int id)
    {
        if (value is null)
        {
            w.Write((byte)RecordType.ObjectNull);
            return;
        }
        w.Write((byte)RecordType.MemberReference);
        w.Write(id);
    }
}
