namespace Orvanta.Game.State;

/// <summary>What a member of a save record is on the wire, which also fixes its value's type in memory.</summary>
public enum SaveWireType
{
    /// <summary>An inline 32-bit signed integer (<see cref="int"/>).</summary>
    Int32,

    /// <summary>An inline one-byte boolean (<see cref="bool"/>).</summary>
    Boolean,

    /// <summary>An inline 32-bit float (<see cref="float"/>), always finite.</summary>
    Single,

    /// <summary>A string record or a null record (<see cref="string"/> or null), valid UTF-16.</summary>
    String,

    /// <summary>A reference to a single-dimension array of 32-bit integers (<see cref="int"/>[]).</summary>
    Int32Array,

    /// <summary>A reference to an array of <see cref="sLevels"/> records, or a null record.</summary>
    EntryArray,

    /// <summary>An array of <see cref="Level"/>: never filled, always a null record.</summary>
    LevelArray,

    /// <summary>A <see cref="State.Group"/> value: a record of the enum type with its "value__".</summary>
    Group,

    /// <summary>A <see cref="State.Status"/> value: a record of the enum type with its "value__".</summary>
    Status,

    /// <summary>A <see cref="LevelReward"/> record, or a null record.</summary>
    Reward,
}

/// <summary>One member of a save record: its wire name and type, how to read and write it on the record,
/// and for the root record how the game manager copies it out (<see cref="GameManager.Save"/>) and back in
/// (<see cref="GameManager.Load"/>). <see cref="Check"/> is the one rule of what a member may hold: the save
/// reader skips a value that breaks it, and the save commands refuse one.</summary>
public sealed class SaveMember<T>
{
    internal SaveMember(string name, SaveWireType type, Func<T, object?> get, Action<T, object?>? set, bool notNegative = false)
    {
        Name = name;
        Type = type;
        Get = get;
        Set = set;
        NotNegative = notNegative;
    }

    public string Name { get; }

    public SaveWireType Type { get; }

    /// <summary>A counter or an index: below zero cannot be right.</summary>
    public bool NotNegative { get; }

    public Func<T, object?> Get { get; }

    /// <summary>Null for a member that is never read back (it is always written as a null record).</summary>
    public Action<T, object?>? Set { get; }

    /// <summary>Fills the member of a record from the game manager and its settings; null when nothing is copied.</summary>
    public Action<GameManager, T>? CopyOut { get; init; }

    /// <summary>Puts the member of a loaded record back into the game manager; null when nothing is copied.</summary>
    public Action<GameManager, T>? CopyIn { get; init; }

    /// <summary>Copied in by <see cref="GameManager.CopyToAsset"/> (the campaign and the owned weapons) rather
    /// than by the rest of <see cref="GameManager.Load"/>.</summary>
    public bool ByCopyToAsset { get; init; }

    /// <summary>Null when the value can be this member's, else what is wrong with it (for a log line or an error).</summary>
    public string? Check(object? value) => Type switch
    {
        SaveWireType.Int32 => value is int i ? (NotNegative && i < 0 ? $"is {i}, below zero" : null) : WrongType(value),
        SaveWireType.Boolean => value is bool ? null : WrongType(value),
        SaveWireType.Single => value is float f
            ? !float.IsFinite(f) ? $"is {f}, not a finite number" : NotNegative && f < 0 ? $"is {f}, below zero" : null
            : WrongType(value),
        SaveWireType.String => value switch
        {
            null => null,
            string s => IsValidText(s) ? null : "holds a string that is not valid text (a lone surrogate)",
            _ => WrongType(value),
        },
        SaveWireType.Int32Array => value switch
        {
            int[] a => a.Length > SaveFileReader.MaxArrayLength ? $"has {a.Length} entries, more than a save can hold" : null,
            null => "is a null reference",
            _ => WrongType(value),
        },
        SaveWireType.EntryArray => value switch
        {
            null => null,
            sLevels[] a => a.Length > SaveFileReader.MaxArrayLength ? $"has {a.Length} entries, more than a save can hold" : null,
            _ => WrongType(value),
        },
        SaveWireType.LevelArray => value is null ? null : "must be a null reference: the campaign's levels are never saved",
        SaveWireType.Group => value is Group g ? (Enum.IsDefined(g) ? null : $"is {(int)g}, not a known group") : WrongType(value),
        SaveWireType.Status => value is Status s ? (Enum.IsDefined(s) ? null : $"is {(int)s}, not a known status") : WrongType(value),
        SaveWireType.Reward => value is null or LevelReward ? null : WrongType(value),
        _ => WrongType(value),
    };

    private static string WrongType(object? value) => $"holds {(value is null ? "a null reference" : "a " + value.GetType().Name)}, not a value of its type";

    private static bool IsValidText(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }
}
