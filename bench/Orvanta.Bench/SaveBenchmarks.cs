/*
 * Measures saving and loading a record of 100 levels, first whole through the game manager and the
 * save file, then as encoding and decoding in memory. Comparing the two pairs shows how much of
 * the time goes to the file and the manager.
 */
using Orvanta.Content.Catalogs;
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Bench;

/// <summary>The game manager's Save and Load with a campaign of 100 levels, through the real data folder.</summary>
public sealed class SaveBenchmark : IBenchmark
{
    public string Name => "save";

    public string Aim => "Save and Load of a record with 100 levels: under 2 ms each, median";

    public void Run(BenchReport report)
    {
        StateAssets.RegisterResources();
        using var host = new HeadlessHost();
        var gm = StateAssets.AddGameManager(new SceneObject("GameManager"));
        var levels = gm.levelDataAsset.levels;
        levels.Clear();
        for (var i = 0; i < 100; i++)
        {
            levels.Add(new Level($"Level {i + 1}", LevelsType.Levels, i < 60 ? Status.Cleared : Status.Locked)
            {
                index = i,
                levelReward = i % 7 == 0 ? null : new LevelReward { time = 60f + i, killCount = i, headshots = i / 2, score = 20 * i },
            });
        }
        gm.mainWeaponIds.AddRange([-1, 0, 1, 2, 3]);
        gm.sideWeaponIds.AddRange([-1, 0, 1]);
        // Keep the log in memory from growing into the figures.
        host.Engine.Logger.CaptureLimit = 100;

        // Writes the file before its size is read.
        gm.Save();
        report.Add("save file size", $"{new FileInfo(GameManager.SavePath).Length} bytes");
        report.AddMs("Save, median of 200 (temporary file, flush to disk, replace)", BenchReport.MedianMs(200, gm.Save));
        report.AddMs("Load, median of 200", BenchReport.MedianMs(200, gm.Load));
        var data = gm.CaptureSaveData();
        // The data is captured beforehand, so this figure leaves out the gathering of the game's
        // state.
        report.AddMs("encoding alone, median of 2000", BenchReport.MedianMs(2000, () => SaveFileWriter.ToBytes(data)));
        var bytes = SaveFileWriter.ToBytes(data);
        report.AddMs("decoding and mapping alone, median of 2000", BenchReport.MedianMs(2000, () => SaveFile.Read(bytes, new GameData(), [])));
    }
}
