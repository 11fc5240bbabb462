using System.Text.Json;
using Orvanta.Game.State;

namespace Orvanta.Game.Tests.State;

public sealed class SaveCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-save-command-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Join(_folder, name);

    private (int Status, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var status = SaveCommands.Run([.. args, "--data-dir", _folder], output);
        return (status, output.ToString());
    }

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
        Assert.Equal(typeof(GameData).GetFields().Select(f => f.Name), doc.RootElement.EnumerateObject().Select(p => p.Name));
        var entry = doc.RootElement.GetProperty("slevels")[0];
        Assert.Equal(["name", "sceneIdx", "group", "status", "id", "reward"], entry.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, entry.GetProperty("status").GetInt32());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("levels").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("slevels")[1].GetProperty("reward").ValueKind);

        var jsonFile = PathOf("save.json");
        File.WriteAllText(jsonFile, json);
        var copy = PathOf("copy.save");
        Assert.Equal(0, Run("from-json", jsonFile, copy).Status);
        Assert.Equal(File.ReadAllBytes(save), File.ReadAllBytes(copy));
    }

    public static TheoryData<string, string> BadInputs() => new()
    {
        { "show", "missing.save" },
        { "show", "not-a-save.bin" },
        { "from-json", "missing.json" },
        { "from-json", "broken.json" },
        { "from-json", "wrong-type.json" },
        { "from-json", "unknown-key.json" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Unreadable_input_exits_with_status_3_and_writes_nothing(string command, string input)
    {
        File.WriteAllBytes(PathOf("not-a-save.bin"), [0, 1, 2, 3, 4]);
        File.WriteAllText(PathOf("broken.json"), "{\"score\": 1,");
        File.WriteAllText(PathOf("wrong-type.json"), "{\"score\": 1.5}");
        File.WriteAllText(PathOf("unknown-key.json"), "{\"scroe\": 1}");
        var target = PathOf("target.save");

        var (status, output) = command == "show" ? Run("show", PathOf(input)) : Run("from-json", PathOf(input), target);

        Assert.Equal(3, status);
        Assert.Equal("", output);
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData]
    [InlineData("show")]
    [InlineData("from-json", "only-one")]
    [InlineData("load", "x")]
    public void A_wrong_command_line_exits_with_status_2(params string[] args) => Assert.Equal(2, Run(args).Status);

    [Fact]
    public void The_commands_leave_the_games_own_log_alone()
    {
        File.WriteAllText(PathOf("Orvanta.log"), "last run");
        Run("show", PathOf("missing.save"));
        Assert.Equal("last run", File.ReadAllText(PathOf("Orvanta.log")));
    }
}
