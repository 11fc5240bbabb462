/*
 * Runs the show and from-json commands in-process on a temporary folder and checks exit status,
 * output and files. Run adds the data folder option and captures the text. The statuses seen here
 * are 0 for success, 2 for a wrong command line, 3 for unreadable input and 4 for a target that
 * cannot be written. The round trip also checks the JSON member order against the tables in
 * SaveMemberTableTests.
 */
using System.Text.Json;
using Orvanta.Game.State;

namespace Orvanta.Game.Tests.State;

public sealed class SaveCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not see each other's files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-save-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Join(_folder, name);

    private (int Status, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var status = SaveCommands.Run([.. args, "--data-dir", _folder], output);
        return (status, output.ToString());
    }

    /// <summary>
    /// The two computed floats have no short decimal form, so they expose any rounding in the JSON.
    /// The null reward, the empty array and the -1 ids cover values that are easily lost, and
    /// levels is left unset to come out as null.
    /// </summary>
    private static GameData Sample() => new()
    {
        slevels =
        [
            new sLevels { status = Status.Cleared, reward = new LevelReward { time = 0.1f + 0.2f, killCount = 12, headshots = 5, score = 260 } },
            new sLevels { status = Status.Unlocked, reward = null },
        ],
        mainWeaponIds = [2, -1, 0],
        sideWeaponIds = [],
        score = 31337,
        sensitivity = 1f / 3f,
        curSideWeaponId = -1,
        policyAccepted = true,
    };

    [Fact]
    public void Show_then_from_json_gives_back_the_same_file()
    {
        var save = PathOf("Orvanta.save");
        SaveFile.Write(save, Sample());

        var (status, json) = Run("show", save);
        Assert.Equal(0, status);

        using var doc = JsonDocument.Parse(json);
        // Compares sequences, so the order of the members counts as well as their names.
        Assert.Equal(SaveMemberTableTests.Root.Select(m => m.Name), doc.RootElement.EnumerateObject().Select(p => p.Name));
        var entry = doc.RootElement.GetProperty("slevels")[0];
        Assert.Equal(SaveMemberTableTests.Entry.Select(m => m.Name), entry.EnumerateObject().Select(p => p.Name));
        // A status is written as its number: Cleared is 2.
        Assert.Equal(2, entry.GetProperty("status").GetInt32());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("levels").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("slevels")[1].GetProperty("reward").ValueKind);

        var jsonFile = PathOf("save.json");
        File.WriteAllText(jsonFile, json);
        var copy = PathOf("copy.save");
        Assert.Equal(0, Run("from-json", jsonFile, copy).Status);
        // Equal bytes mean that no member was dropped, reordered or rounded on the way through
        // JSON.
        Assert.Equal(File.ReadAllBytes(save), File.ReadAllBytes(copy));
    }

    /// <summary>Inputs the reader would not take as they are: each is refused whole.</summary>
    public static TheoryData<string, string> BadInputs()
    {
        var table = new TheoryData<string, string>
        {
            { "show", "missing.save" },
            { "show", "not-a-save.bin" },
            { "from-json", "missing.json" },
            { "from-json", "{\"score\": 1," },
            { "from-json", "{\"score\": 1.5}" },
            { "from-json", "{\"scroe\": 1}" },
            { "from-json", "{\"score\": -1}" },
            { "from-json", "{\"score\": 1, \"score\": 2}" },
            { "from-json", "{\"sensitivity\": 1e39}" },
            { "from-json", "{\"mainWeaponIds\": null}" },
            { "from-json", "{\"levels\": []}" },
            { "from-json", "{\"slevels\": [{\"status\": 9}]}" },
            { "from-json", "{\"slevels\": [{\"name\": \"\\ud800\"}]}" },
            { "from-json", "{\"slevels\": [{\"reward\": {\"time\": 1, \"time\": 2}}]}" },
            { "from-json", "{\"slevels\": [{\"reward\": {\"killCount\": -3}}]}" },
        };
        // Reading a FIFO with no writer blocks, and /dev/zero has no end, so a command that simply
        // read them would hang.
        if (OperatingSystem.IsLinux())
        {
            table.Add("show", "fifo");
            table.Add("show", "/dev/zero");
            table.Add("from-json", "fifo");
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Unreadable_input_exits_with_status_3_and_writes_nothing(string command, string input)
    {
        File.WriteAllBytes(PathOf("not-a-save.bin"), [0, 1, 2, 3, 4]);
        if (OperatingSystem.IsLinux()) System.Diagnostics.Process.Start("mkfifo", [PathOf("fifo")])!.WaitForExit();
        // JSON text goes into a file first, an absolute path is used as it is, and any other name
        // is placed in the test folder.
        var file = input.StartsWith('{') ? PathOf("input.json") : input.StartsWith('/') ? input : PathOf(input);
        if (input.StartsWith('{')) File.WriteAllText(file, input);
        var target = PathOf("target.save");

        var (status, output) = command == "show" ? Run("show", file) : Run("from-json", file, target);

        Assert.Equal(3, status);
        // Nothing may be printed before the refusal, so a script cannot take half a document for a
        // result.
        Assert.Equal("", output);
        Assert.False(File.Exists(target));
    }

    [Fact]
    public void A_save_that_cannot_be_written_has_its_own_status_and_nothing_is_replaced()
    {
        var json = PathOf("save.json");
        // The JSON is valid, so status 4 can only come from the target.
        File.WriteAllText(json, "{\"score\": 5}");
        var folder = PathOf("a-folder.save");
        Directory.CreateDirectory(folder);

        Assert.Equal(4, Run("from-json", json, folder).Status);
        Assert.True(Directory.Exists(folder));
        if (OperatingSystem.IsLinux())
        {
            var device = PathOf("device.save");
            // Writing through this link would seem to work and lose the data, and replacing it
            // would destroy the link; the check on LinkTarget rules out the second.
            File.CreateSymbolicLink(device, "/dev/null");
            Assert.Equal(4, Run("from-json", json, device).Status);
            Assert.Equal("/dev/null", new FileInfo(device).LinkTarget);
        }
    }

    /// <summary>
    /// No command, a missing file, one file where two are needed, and an unknown command. Run still
    /// adds the data folder option, so that option is not what is missing.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("show")]
    [InlineData("from-json", "only-one")]
    [InlineData("load", "x")]
    public void A_wrong_command_line_exits_with_status_2(params string[] args) => Assert.Equal(2, Run(args).Status);

    [Fact]
    public void The_commands_leave_the_games_own_log_alone()
    {
        // The log lies in the very folder passed as the data folder; a command that opened it for
        // its own messages would change this text.
        File.WriteAllText(PathOf("Orvanta.log"), "last run");
        Run("show", PathOf("missing.save"));
        Assert.Equal("last run", File.ReadAllText(PathOf("Orvanta.log")));
    }
}
