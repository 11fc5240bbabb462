/*
 * Turns save files into JSON and back for the command line. Run sorts out the arguments, starts an
 * engine for logging, and hands over to Show (bytes, then GameData, then JSON) or FromJson (JSON,
 * then GameData, then bytes). Both directions walk the same SaveFileMembers tables, so names,
 * order and checks come from one place. Expected failures end as a line on standard error and an
 * exit status, and input is read and checked in full before anything is printed or written.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta;

/// <summary>The save tools for players and testers: <c>save show FILE</c> prints a save as JSON, and
/// <c>save from-json JSON FILE</c> writes one through the game's own writer. The JSON is one object with the
/// save record's member names as keys, in member order; enums are numbers. Only the JSON goes to standard
/// output; log lines go to standard error and a log file of their own, so the game's log is left as it was.</summary>
internal static class SaveCommands
{
    /// <summary>
    /// Exit statuses: 0 and 2 agree with Exits.Done and Exits.BadStart, and 1 is left out because
    /// Main returns it for an exception that escapes.
    /// </summary>
    public const int Done = 0;
    public const int BadUsage = 2;
    public const int Unreadable = 3;
    public const int CannotWrite = 4;

    /// <summary>What the commands read at most; more than the game itself reads, but never without end.</summary>
    public const int ShowMaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Throws on malformed bytes instead of putting replacement characters in their place, so
    /// damaged text is refused rather than carried into a save.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public const string Usage = """
        usage: Orvanta save show FILE [--data-dir DIR]
               Orvanta save from-json JSON FILE [--data-dir DIR]     (JSON may be - for standard input)
        """;

    /// <summary>
    /// Expects the arguments after the word "save". All usage checks come before the engine is
    /// made, so a mistyped command opens no log file; a null input means the console's standard
    /// input.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextReader? input = null)
    {
        var rest = new List<string>(args);
        string? dataDir = null;
        // The option may stand anywhere. It is taken out together with its value, so what remains
        // is the command and its files: show --data-dir D F becomes show F.
        var at = rest.IndexOf("--data-dir");
        if (at >= 0)
        {
            if (at + 1 >= rest.Count) return UsageError("--data-dir needs a folder");
            dataDir = rest[at + 1];
            rest.RemoveRange(at, 2);
        }
        // With nothing left the command becomes an empty string, which passes the two count checks
        // and ends in the "needs a command" message.
        var (command, files) = rest.Count > 0 ? (rest[0], rest.Skip(1).ToArray()) : ("", []);
        if (command == "show" && files.Length != 1) return UsageError("save show takes one FILE");
        if (command == "from-json" && files.Length != 2) return UsageError("save from-json takes JSON and FILE");
        if (command is not ("show" or "from-json")) return UsageError(command.Length == 0 ? "save needs a command" : $"unknown save command '{command}'");

        // Needed for its logger, and kept alive until the command has returned. Its usual log file
        // is switched off so the next lines can open a separate one.
        using var engine = new Engine(new EngineOptions { EchoLogToConsole = true, WriteLogFile = false });
        var folder = dataDir ?? LaunchOptions.DefaultDataFolder();
        engine.Logger.OpenFile(Path.Join(folder, "Orvanta-save-command.log"));
        return command == "show" ? Show(files[0], output) : FromJson(files[0], files[1], input ?? Console.In);
    }

    private static int UsageError(string problem)
    {
        Console.Error.WriteLine(problem);
        Console.Error.WriteLine(Usage);
        return BadUsage;
    }

    /// <summary>
    /// Prints nothing to the output until the whole save has been decoded, so a reader of standard
    /// output gets complete JSON or none.
    /// </summary>
    private static int Show(string file, TextWriter output)
    {
        var read = SaveFile.ReadBytes(file, ShowMaxBytes);
        // A successful read matches no case and carries on below, where the bytes are taken to be
        // present.
        switch (read.Status)
        {
            case SaveFileReadStatus.Missing:
                return Fail($"{file} cannot be read: there is no such file");
            case SaveFileReadStatus.TooLarge:
                return Fail($"{file} is not a readable save: {read.Problem}");
            case SaveFileReadStatus.Unreachable:
                return Fail($"{file} cannot be read: {read.Problem}");
        }

        // Id arrays start empty rather than null, so what is shown always reads back through from-json.
        var data = new GameData { mainWeaponIds = [], sideWeaponIds = [] };
        // Collects what the reader skipped; each entry becomes a warning in the log and does not
        // change the exit status.
        var ignored = new List<string>();
        try
        {
            SaveFile.Read(read.Bytes!, data, ignored);
        }
        catch (InvalidDataException e)
        {
            return Fail($"{file} is not a readable save: {e.Message}");
        }
        foreach (var line in ignored) Log.Warning($"Save file: ignored {line}");

        output.WriteLine(ToJson(data));
        output.Flush();
        return Done;
    }

    /// <summary>
    /// Gets the text from standard input or a file, parses it into a GameData and only then writes,
    /// so refused JSON leaves the target file untouched.
    /// </summary>
    private static int FromJson(string jsonFile, string file, TextReader input)
    {
        string text;
        if (jsonFile == "-")
        {
            var all = new StringBuilder();
            var chunk = new char[64 * 1024];
            int n;
            // A read may return fewer characters than asked for, so only 0 means the end of the
            // input.
            while ((n = input.Read(chunk, 0, chunk.Length)) > 0)
            {
                all.Append(chunk, 0, n);
                // Counts characters here, where the file branch limits bytes. Checking after each
                // chunk keeps the text in memory at most 65,536 characters over the limit.
                if (all.Length > ShowMaxBytes) return Fail($"standard input holds more than {ShowMaxBytes} characters: not a save in JSON");
            }
            text = all.ToString();
        }
        else
        {
            var read = SaveFile.ReadBytes(jsonFile, ShowMaxBytes);
            if (read.Status != SaveFileReadStatus.Read)
            {
                return Fail($"{jsonFile} cannot be read: {read.Problem ?? "there is no such file"}");
            }
            try
            {
                // Decoding keeps a leading byte order mark as a character, and the JSON parser
                // would refuse it, so it is trimmed.
                text = StrictUtf8.GetString(read.Bytes!).TrimStart('\uFEFF');
            }
            catch (DecoderFallbackException)
            {
                return Fail($"{jsonFile} is not a save in JSON: it is not UTF-8 text");
            }
        }

        GameData data;
        try
        {
            data = FromJson(text);
        }
        catch (JsonException e)
        {
            return Fail($"{jsonFile} is not a save in JSON: {e.Message}");
        }

        try
        {
            // Path and disk errors get their own status, so a script can tell a bad target from
            // bad input; other exceptions go on to Main.
            SaveFile.Write(file, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"{file} cannot be written: {e.Message}");
            return CannotWrite;
        }
        Log.Info($"Wrote {file}");
        return Done;
    }

    /// <summary>
    /// One status covers a missing file and unreadable content alike; only the message tells them
    /// apart.
    /// </summary>
    private static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return Unreadable;
    }

    // JSON out: the members of each record in stream order; enums are numbers.

    public static string ToJson(GameData d)
    {
        using var buffer = new MemoryStream();
        // The inner block matters: disposing the writer flushes its last bytes into the buffer,
        // and ToArray would miss them if it ran earlier.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            WriteObject(w, SaveFileMembers.Root, d);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Writes one record by asking each table entry for its value, and calls itself for level
    /// entries and rewards.
    /// </summary>
    private static void WriteObject<T>(Utf8JsonWriter w, IReadOnlyList<SaveMember<T>> members, T record)
    {
        w.WriteStartObject();
        foreach (var m in members)
        {
            w.WritePropertyName(m.Name);
            var value = m.Get(record);
            // Chosen by the value's runtime type. Null has to be handled before the type arms, and
            // the finite float arm must come before the general one.
            switch (value)
            {
                case null:
                    w.WriteNullValue();
                    break;
                case int i:
                    w.WriteNumberValue(i);
                    break;
                case bool b:
                    w.WriteBooleanValue(b);
                    break;
                case float f when float.IsFinite(f):
                    w.WriteNumberValue(f);
                    break;
                case float:
                    w.WriteNullValue(); // JSON has no NaN or infinity (and no save holds one)
                    break;
                case string s:
                    w.WriteStringValue(s);
                    break;
                // A boxed enum does not match the int arm, so each enum type needs an arm of its
                // own.
                case Group g:
                    w.WriteNumberValue((int)g);
                    break;
                case Status st:
                    w.WriteNumberValue((int)st);
                    break;
                case int[] ids:
                    w.WriteStartArray();
                    foreach (var id in ids) w.WriteNumberValue(id);
                    w.WriteEndArray();
                    break;
                case sLevels[] entries:
                    w.WriteStartArray();
                    foreach (var e in entries)
                    {
                        if (e is null) w.WriteNullValue();
                        else WriteObject(w, SaveFileMembers.Entry, e);
                    }
                    w.WriteEndArray();
                    break;
                case LevelReward r:
                    WriteObject(w, SaveFileMembers.Reward, r);
                    break;
                default:
                    // Reached when a member holds a type without an arm above; a new kind of
                    // member needs one here and another in Value.
                    throw new InvalidOperationException($"{m.Name} holds a {value.GetType().Name}, which has no JSON form");
            }
        }
        w.WriteEndObject();
    }

    // JSON in: every value must pass the same checks the save reader applies, or the whole input is refused.

    public static GameData FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        // Members missing from the JSON keep the values a new GameData starts with, since nothing
        // demands that every name appears.
        var d = new GameData();
        ReadObject(doc.RootElement, SaveFileMembers.Root, d, "$");
        return d;
    }

    /// <summary>
    /// Fills a record from a JSON object, with the tables deciding which names are allowed. The
    /// path in "at" grows on the way down, as in $.sideWeaponIds[2], so an error names the exact
    /// spot. A throw may leave the record half filled; the callers then never return it.
    /// </summary>
    private static void ReadObject<T>(JsonElement v, IReadOnlyList<SaveMember<T>> members, T into, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(at, "an object");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in v.EnumerateObject())
        {
            var here = $"{at}.{p.Name}";
            // The parser accepts repeated keys and the later one would silently win, so they are
            // refused here.
            if (!seen.Add(p.Name)) throw new JsonException($"{here}: appears twice");
            var m = members.FirstOrDefault(x => x.Name == p.Name) ?? throw new JsonException($"{here}: not a member of the save");
            var value = Value(m.Type, p.Value, here);
            // Checked before it is stored, so a refused value never reaches the record.
            if (m.Check(value) is { } problem) throw new JsonException($"{here}: {problem}");
            // A member without a setter still has its value checked; the value is then dropped.
            m.Set?.Invoke(into, value);
        }
    }

    /// <summary>
    /// Converts one JSON value to the .NET type its member expects, or throws with its path. Null
    /// is accepted for strings, entry arrays, level arrays and rewards but not for id arrays.
    /// Casting to Group or Status accepts any whole number, so limits on those rest with the
    /// member's Check.
    /// </summary>
    private static object? Value(SaveWireType type, JsonElement v, string at) => type switch
    {
        SaveWireType.Int32 => Int(v, at),
        SaveWireType.Boolean => v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Expected(at, "true or false"),
        },
        SaveWireType.Single => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : throw Expected(at, "a number"),
        SaveWireType.String => v.ValueKind switch
        {
            JsonValueKind.Null => null,
            JsonValueKind.String => Text(v, at),
            _ => throw Expected(at, "a string or null"),
        },
        SaveWireType.Int32Array => v.ValueKind == JsonValueKind.Array ? Array(v, at).Select((e, i) => Int(e, $"{at}[{i}]")).ToArray() : throw Expected(at, "an array of whole numbers"),
        SaveWireType.EntryArray => v.ValueKind == JsonValueKind.Null ? null : Array(v, at).Select((e, i) => Entry(e, $"{at}[{i}]")).ToArray(),
        SaveWireType.LevelArray => v.ValueKind == JsonValueKind.Null ? null : throw new JsonException($"{at}: the campaign's levels are never saved, so this must be null"),
        SaveWireType.Group => (Group)Int(v, at),
        SaveWireType.Status => (Status)Int(v, at),
        SaveWireType.Reward => v.ValueKind == JsonValueKind.Null ? null : Reward(v, at),
        _ => throw new JsonException($"{at}: a member of an unknown kind"),
    };

    /// <summary>
    /// Goes back through ReadObject, so an entry gets the same name, duplicate and value checks as
    /// the root; a null entry is refused there as not being an object.
    /// </summary>
    private static sLevels Entry(JsonElement v, string at)
    {
        var e = new sLevels();
        ReadObject(v, SaveFileMembers.Entry, e, at);
        return e;
    }

    private static LevelReward Reward(JsonElement v, string at)
    {
        var r = new LevelReward();
        ReadObject(v, SaveFileMembers.Reward, r, at);
        return r;
    }

    /// <summary>
    /// Applies the save reader's own length limit, before the elements are copied out.
    /// </summary>
    private static JsonElement[] Array(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "an array or null");
        if (v.GetArrayLength() > SaveFileReader.MaxArrayLength) throw new JsonException($"{at}: more than {SaveFileReader.MaxArrayLength} entries");
        return [.. v.EnumerateArray()];
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number; for 1.5 or
    /// 3000000000 it returns false, which gives the same error.
    /// </summary>
    private static int Int(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Expected(at, "a whole number from -2147483648 to 2147483647");

    /// <summary>A string as the save would hold it: an escaped lone surrogate cannot be one.</summary>
    private static string Text(JsonElement v, string at)
    {
        try
        {
            // GetString throws InvalidOperationException for an escaped lone surrogate; it is
            // turned into a JsonException, the one type the caller reports as bad JSON.
            return v.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new JsonException($"{at}: holds a string that is not valid text (a lone surrogate)");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so it can stand in the throw arms of the
    /// switch expressions.
    /// </summary>
    private static JsonException Expected(string at, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{at}: expected {what}"));
}
