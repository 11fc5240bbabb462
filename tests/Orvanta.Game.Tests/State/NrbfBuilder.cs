/*
 * Writes binary-format records into a memory buffer through chained calls and returns the bytes
 * from End. A stream begins with Header, declares its libraries, and gives each class record
 * followed by its member values in declared order. Nothing checks ids, counts or order, so callers
 * can lay out dangling references and cycles, but must also get valid streams right themselves.
 */
using System.Text;

namespace Orvanta.Game.Tests.State;

/// <summary>Writes MS-NRBF records one by one, so a test can lay out a stream the way another writer would.</summary>
internal sealed class NrbfBuilder
{
    private readonly MemoryStream _buffer = new();
    /// <summary>
    /// BinaryWriter's little-endian numbers and length-prefixed UTF-8 strings match the encoding
    /// the format uses, so the methods below need no conversion.
    /// </summary>
    private readonly BinaryWriter _w;

    public NrbfBuilder() => _w = new BinaryWriter(_buffer, Encoding.UTF8);

    /// <summary>A member's type: a primitive (kind 0 with its primitive code), a string (1), a class (4 with its
    /// name and library) or a primitive array (7 with its primitive code).</summary>
    public readonly record struct Member(string Name, byte Kind, byte Primitive = 0, string? ClassName = null, int Library = 0);

    /// <summary>
    /// 8, 1 and 11 are the format's primitive codes for Int32, Boolean and Single; the value
    /// written later must have that same width.
    /// </summary>
    public static Member Int(string name) => new(name, 0, 8);

    public static Member Bool(string name) => new(name, 0, 1);

    public static Member Float(string name) => new(name, 0, 11);

    public static Member Str(string name) => new(name, 1);

    public static Member IntArray(string name) => new(name, 7, 8);

    public static Member Class(string name, string className, int library) => new(name, 4, ClassName: className, Library: library);

    /// <summary>
    /// Record type 0: the root object's id, a header id of -1, then format version 1.0.
    /// </summary>
    public NrbfBuilder Header(int rootId)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    public NrbfBuilder Library(int id, string name)
    {
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return this;
    }

    /// <summary>
    /// The format groups by column, hence three loops: all names, all kinds, then the extra type
    /// data. For Int("a") and Str("b") that is a, b, then 0, 1, then the single byte 8, since a
    /// string has no extra data. The class's own library id comes last, and the member values must
    /// follow.
    /// </summary>
    public NrbfBuilder ClassRecord(int id, string name, int library, params Member[] members)
    {
        _w.Write((byte)5);
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.Name);
        foreach (var m in members) _w.Write(m.Kind);
        foreach (var m in members)
        {
            if (m.Kind is 0 or 7) _w.Write(m.Primitive);
            else if (m.Kind == 4)
            {
                _w.Write(m.ClassName!);
                _w.Write(m.Library);
            }
        }
        _w.Write(library);
        return this;
    }

    /// <summary>
    /// Reuses the member layout of the earlier class record whose id is metadataId, so only the
    /// values follow.
    /// </summary>
    public NrbfBuilder ClassWithId(int id, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    /// <summary>
    /// After the id come the array shape (0, single), the rank 1, the length and the element type
    /// (4, class). The caller must then write that many elements.
    /// </summary>
    public NrbfBuilder ClassArray(int id, int length, string className, int library)
    {
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        _w.Write((byte)4);
        _w.Write(className);
        _w.Write(library);
        return this;
    }

    public NrbfBuilder ObjectArrayRecord(int id, int length)
    {
        _w.Write((byte)16);
        _w.Write(id);
        _w.Write(length);
        return this;
    }

    /// <summary>
    /// Values stand inline with no record byte of their own; 8 marks them as Int32.
    /// </summary>
    public NrbfBuilder IntArrayRecord(int id, params int[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(values.Length);
        _w.Write((byte)8);
        foreach (var v in values) _w.Write(v);
        return this;
    }

    /// <summary>
    /// The target may come later in the stream or be missing altogether, as it is not checked here.
    /// </summary>
    public NrbfBuilder Ref(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public NrbfBuilder StringRecord(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    /// <summary>
    /// Fills one member or one array element.
    /// </summary>
    public NrbfBuilder Null()
    {
        _w.Write((byte)10);
        return this;
    }

    /// <summary>
    /// Writes a bare value with no record byte, as the format wants for primitive members; I, B and
    /// F must match the declared type, or everything after is read out of step.
    /// </summary>
    public NrbfBuilder I(int value)
    {
        _w.Write(value);
        return this;
    }

    public NrbfBuilder B(bool value)
    {
        _w.Write(value);
        return this;
    }

    public NrbfBuilder F(float value)
    {
        _w.Write(value);
        return this;
    }

    /// <summary>
    /// Record type 11 closes the message. The writer is flushed before the buffer is copied out.
    /// </summary>
    public byte[] End()
    {
        _w.Write((byte)11);
        _w.Flush();
        return _buffer.ToArray();
    }

    /// <summary>The root class record's member list, with the given types for the enum-free members.</summary>
    public static Member[] GameDataMembers(int library) =>
    [
        Class("slevels", "sLevels[]", library), Class("levels", "Level[]", library), IntArray("mainWeaponIds"), IntArray("sideWeaponIds"),
        Int("score"), Int("headshots"), Int("killcount"), Bool("aimAssist"), Bool("autoFire"), Int("resolutionIdx"), Int("qualityIdx"),
        Bool("dynamicLighting"), Float("sensitivity"), Int("curWeaponId"), Int("curSideWeaponId"), Bool("tutFinished"), Bool("firstTime"),
        Bool("demoComplete"), Int("medicCount"), Bool("policyAccepted"), Bool("removeAds"),
    ];
}
