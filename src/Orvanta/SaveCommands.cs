using System.Globalization;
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
    public const int Done = 0;
    public const int CannotWrite = 1;
    public const int BadUsage = 2;
    public const int Unreadable = 3;

    public const string Usage = """
        usage: Orvanta save show FILE [--data-dir DIR]
               Orvanta save from-json JSON FILE [--data-dir DIR]     (JSON may be - for standard input)
        """;

    public static int Run(string[] args, TextWriter output, TextReader? input = null)
    {
        var rest = new List<string>(args);
        string? dataDir = null;
        var at = rest.IndexOf("--data-dir");
        if (at >= 0)
        {
            if (at + 1 >= rest.Count) return UsageError("--data-dir needs a folder");
            dataDir = rest[at + 1];
            rest.RemoveRange(at, 2);
        }
        var (command, files) = rest.Count > 0 ? (rest[0], rest.Skip(1).ToArray()) : ("", []);
        if (command == "show" && files.Length != 1) return UsageError("save show takes one FILE");
        if (command == "from-json" && files.Length != 2) return UsageError("save from-json takes JSON and FILE");
        if (command is not ("show" or "from-json")) return UsageError(command.Length == 0 ? "save needs a command" : $"unknown save command '{command}'");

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

    private static int Show(string file, TextWriter output)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"{file} cannot be read: {e.Message}");
        }

        var data = new GameData();
        var ignored = new List<string>();
        try
        {
            SaveFile.Read(bytes, data, ignored);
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

    private static int FromJson(string jsonFile, string file, TextReader input)
    {
        string text;
        try
        {
            text = jsonFile == "-" ? input.ReadToEnd() : File.ReadAllText(jsonFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"{jsonFile} cannot be read: {e.Message}");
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

    private static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return Unreadable;
    }

    // JSON out.

    public static string ToJson(GameData d)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WritePropertyName("slevels");
            if (d.slevels is null) w.WriteNullValue();
            else
            {
                w.WriteStartArray();
                foreach (var e in d.slevels) WriteEntry(w, e);
                w.WriteEndArray();
            }
            w.WriteNull("levels");
            WriteInts(w, "mainWeaponIds", d.mainWeaponIds);
            WriteInts(w, "sideWeaponIds", d.sideWeaponIds);
            w.WriteNumber("score", d.score);
            w.WriteNumber("headshots", d.headshots);
            w.WriteNumber("killcount", d.killcount);
            w.WriteBoolean("aimAssist", d.aimAssist);
            w.WriteBoolean("autoFire", d.autoFire);
            w.WriteNumber("resolutionIdx", d.resolutionIdx);
            w.WriteNumber("qualityIdx", d.qualityIdx);
            w.WriteBoolean("dynamicLighting", d.dynamicLighting);
            WriteFloat(w, "sensitivity", d.sensitivity);
            w.WriteNumber("curWeaponId", d.curWeaponId);
            w.WriteNumber("curSideWeaponId", d.curSideWeaponId);
            w.WriteBoolean("tutFinished", d.tutFinished);
            w.WriteBoolean("firstTime", d.firstTime);
            w.WriteBoolean("demoComplete", d.demoComplete);
            w.WriteNumber("medicCount", d.medicCount);
            w.WriteBoolean("policyAccepted", d.policyAccepted);
            w.WriteBoolean("removeAds", d.removeAds);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteEntry(Utf8JsonWriter w, sLevels e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.name);
        w.WriteNumber("sceneIdx", e.sceneIdx);
        w.WriteNumber("group", (int)e.group);
        w.WriteNumber("status", (int)e.status);
        w.WriteNumber("id", e.id);
        w.WritePropertyName("reward");
        if (e.reward is not { } r) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            WriteFloat(w, "time", r.time);
            w.WriteNumber("killCount", r.killCount);
            w.WriteNumber("headshots", r.headshots);
            w.WriteNumber("score", r.score);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteInts(Utf8JsonWriter w, string name, int[]? values)
    {
        w.WritePropertyName(name);
        if (values is null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>The shortest text that reads back as the same float; JSON has no NaN or infinity, so those are written as null.</summary>
    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }

    // JSON in.

    public static GameData FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = Object(doc.RootElement, "$");
        var d = new GameData();
        foreach (var p in root.EnumerateObject())
        {
            var at = "$." + p.Name;
            var v = p.Value;
            switch (p.Name)
            {
                case "slevels": d.slevels = v.ValueKind == JsonValueKind.Null ? null : [.. Array(v, at).Select((e, i) => Entry(e, $"{at}[{i}]"))]; break;
                case "levels": if (v.ValueKind != JsonValueKind.Null) throw new JsonException($"{at}: the campaign's levels are never saved, so this must be null"); break;
                case "mainWeaponIds": d.mainWeaponIds = Ints(v, at); break;
                case "sideWeaponIds": d.sideWeaponIds = Ints(v, at); break;
                case "score": d.score = Int(v, at); break;
                case "headshots": d.headshots = Int(v, at); break;
                case "killcount": d.killcount = Int(v, at); break;
                case "aimAssist": d.aimAssist = Bool(v, at); break;
                case "autoFire": d.autoFire = Bool(v, at); break;
                case "resolutionIdx": d.resolutionIdx = Int(v, at); break;
                case "qualityIdx": d.qualityIdx = Int(v, at); break;
                case "dynamicLighting": d.dynamicLighting = Bool(v, at); break;
                case "sensitivity": d.sensitivity = Float(v, at); break;
                case "curWeaponId": d.curWeaponId = Int(v, at); break;
                case "curSideWeaponId": d.curSideWeaponId = Int(v, at); break;
                case "tutFinished": d.tutFinished = Bool(v, at); break;
                case "firstTime": d.firstTime = Bool(v, at); break;
                case "demoComplete": d.demoComplete = Bool(v, at); break;
                case "medicCount": d.medicCount = Int(v, at); break;
                case "policyAccepted": d.policyAccepted = Bool(v, at); break;
                case "removeAds": d.removeAds = Bool(v, at); break;
                default: throw new JsonException($"{at}: not a member of the save");
            }
        }
        return d;
    }

    private static sLevels Entry(JsonElement v, string at)
    {
        var e = new sLevels();
        foreach (var p in Object(v, at).EnumerateObject())
        {
            var here = $"{at}.{p.Name}";
            switch (p.Name)
            {
                case "name": e.name = p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Expected(here, "a string or null"); break;
                case "sceneIdx": e.sceneIdx = Int(p.Value, here); break;
                case "group": e.group = (Group)Int(p.Value, here); break;
                case "status": e.status = (Status)Int(p.Value, here); break;
                case "id": e.id = Int(p.Value, here); break;
                case "reward": e.reward = p.Value.ValueKind == JsonValueKind.Null ? null : Reward(p.Value, here); break;
                default: throw new JsonException($"{here}: not a member of a level entry");
            }
        }
        return e;
    }

    private static LevelReward Reward(JsonElement v, string at)
    {
        var r = new LevelReward();
        foreach (var p in Object(v, at).EnumerateObject())
        {
            var here = $"{at}.{p.Name}";
            switch (p.Name)
            {
                case "time": r.time = Float(p.Value, here); break;
                case "killCount": r.killCount = Int(p.Value, here); break;
                case "headshots": r.headshots = Int(p.Value, here); break;
                case "score": r.score = Int(p.Value, here); break;
                default: throw new JsonException($"{here}: not a member of a reward");
            }
        }
        return r;
    }

    private static JsonElement Object(JsonElement v, string at) => v.ValueKind == JsonValueKind.Object ? v : throw Expected(at, "an object");

    private static JsonElement[] Array(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "an array or null");
        if (v.GetArrayLength() > SaveFileReader.MaxArrayLength) throw new JsonException($"{at}: more than {SaveFileReader.MaxArrayLength} entries");
        return [.. v.EnumerateArray()];
    }

    private static int[]? Ints(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Null ? null : [.. Array(v, at).Select((e, i) => Int(e, $"{at}[{i}]"))];

    private static int Int(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Expected(at, "a whole number from -2147483648 to 2147483647");

    private static bool Bool(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Expected(at, "true or false"),
    };

    private static float Float(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Expected(at, "a finite number");

    private static JsonException Expected(string at, string what) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{at}: expected {what}"));
}
