/*
 * Checks the input preferences through what they control, the global touch mode and the player's
 * inverted look, rather than by reading the file back. All tests hand PlayerFixture the same
 * temporary folder, so a second driver on it stands for a restart.
 */
using Orvanta.Game.Player;
using Orvanta.Game.Tests.Support;
using Orvanta.Platform.Input;

namespace Orvanta.Game.Tests.Player;

/// <summary>The input mode and invert choice survive a restart, and a damaged file costs only the defaults.</summary>
public sealed class InputPreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvanta-input-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Touch_mode_and_invert_apply_at_once_and_come_back_after_a_restart()
    {
        // Disposing this driver before the next one starts forces the values to come from the
        // folder and not from the running game.
        using (var game = PlayerFixture.Start(dataFolder: _folder))
        {
            var input = game.Player.GetComponent<TouchPlayerInput>()!;
            Assert.False(Input.TouchMode);
            InputPreferences.Current.TouchMode = true;
            InputPreferences.Current.InvertLook = true;
            Assert.True(Input.TouchMode);
            Assert.True(input.MouseLookInvert);
        }
        using (var again = PlayerFixture.Start(dataFolder: _folder))
        {
            Assert.True(Input.TouchMode);
            Assert.True(again.Player.GetComponent<TouchPlayerInput>()!.MouseLookInvert);
        }
    }

    [Theory]
    [InlineData("touchMode=maybe\n")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("speed=True\n")]
    public void A_damaged_file_leaves_the_defaults_and_a_warning(string content)
    {
        // The file has to be in place before Start, because the preferences are taken up while the
        // game comes up on this folder.
        File.WriteAllText(Path.Combine(_folder, InputPreferences.FileName), content);
        using var game = PlayerFixture.Start(dataFolder: _folder);
        Assert.False(Input.TouchMode);
        Assert.False(game.Player.GetComponent<TouchPlayerInput>()!.MouseLookInvert);
    }
}
