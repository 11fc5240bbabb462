using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>Saving and loading progress and settings.</summary>
public partial class GameManager
{
    /// <summary>Far larger than any real save; a bigger file is not read into memory.</summary>
    private const long MaxSaveBytes = 4 * 1024 * 1024;

    public static string SavePath => SaveFile.PathIn(Engine.Current.App.DataFolder);

    /// <summary>Writes the whole record to the save file, replacing it in one step. Skipped in cheat mode.</summary>
    public void Save()
    {
        if (cheatModeActivated) return;
        try
        {
            SaveFile.Write(SavePath, CaptureSaveData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Game not saved: {e.Message}");
            return;
        }
        Log.Info("Game Saved");
    }

    /// <summary>Reads the save file into the settings, the game manager and the campaign levels. With no file,
    /// applies the first-run defaults. A file that cannot be decoded changes nothing and is moved aside; values
    /// in it that cannot be right are skipped and logged. Skipped in cheat mode.</summary>
    public void Load()
    {
        if (cheatModeActivated) return;
        var path = SavePath;
        if (!File.Exists(path))
        {
            Log.Info("File not exist");
            tutFinished = false;
            firstTime = true;
            gss.autofire = true;
            gss.aimassist = false;
            return;
        }

        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxSaveBytes)
            {
                PutAside(path, $"{length} bytes is far more than a save holds");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be fine and only out of reach for now: leave it where it is.
            Log.Error($"Save file cannot be read: {e.Message}");
            return;
        }

        // Start from the current state, so whatever the file lacks or gets wrong stays as it is.
        var data = CaptureSaveData();
        var ignored = new List<string>();
        try
        {
            SaveFile.Read(bytes, data, ignored);
        }
        catch (InvalidDataException e)
        {
            PutAside(path, e.Message);
            return;
        }
        foreach (var line in ignored) Log.Warning($"Save file: ignored {line}");

        gss.autofire = data.autoFire;
        gss.aimassist = data.aimAssist;
        gss.resolutionSettingIdx = data.resolutionIdx;
        gss.QualitSettingIdx = data.qualityIdx;
        gss.dynamicLighting = data.dynamicLighting;
        gss.sensitivity = data.sensitivity;

        killCount = data.killcount;
        score = data.score;
        headshots = data.headshots;
        curWeaponId = data.curWeaponId;
        curSideWeaponId = data.curSideWeaponId;
        firstTime = data.firstTime;
        tutFinished = data.tutFinished;
        demoComplete = data.demoComplete;
        medicCount = data.medicCount;
        privacyPolicyAccepted = data.policyAccepted;
        adsRemoved = data.removeAds;

        CopyToAsset(data);
        Log.Info("Game Loaded");
    }

    /// <summary>Applies the campaign entries (by position) and the owned weapon ids of a loaded record.</summary>
    public void CopyToAsset(GameData data)
    {
        if (data?.slevels is null) return;
        var levels = levelDataAsset.levels;
        for (var i = 0; i < data.slevels.Length && i < levels.Count; i++)
        {
            if (data.slevels[i] is not { } entry || levels[i] is null) continue;
            levels[i].status = entry.status;
            levels[i].levelReward = entry.reward ?? new LevelReward();
        }
        if (data.mainWeaponIds is { } main)
        {
            mainWeaponIds.Clear();
            mainWeaponIds.AddRange(main);
        }
        if (data.sideWeaponIds is { } side)
        {
            sideWeaponIds.Clear();
            sideWeaponIds.AddRange(side);
        }
    }

    /// <summary>Deletes the save file; a missing file is not an error.</summary>
    public void DeletSave()
    {
        try
        {
            File.Delete(SavePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file not deleted: {e.Message}");
        }
    }

    /// <summary>The record <see cref="Save"/> writes: the campaign levels' own reward records, copies of the id lists.</summary>
    public GameData CaptureSaveData()
    {
        var levels = levelDataAsset.levels;
        var entries = new sLevels[levels.Count];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = new sLevels { status = levels[i]?.status ?? Status.Locked, reward = levels[i]?.levelReward };
        }
        return new GameData
        {
            slevels = entries,
            levels = null,
            mainWeaponIds = [.. mainWeaponIds],
            sideWeaponIds = [.. sideWeaponIds],
            score = score,
            headshots = headshots,
            killcount = killCount,
            aimAssist = gss.aimassist,
            autoFire = gss.autofire,
            resolutionIdx = gss.resolutionSettingIdx,
            qualityIdx = gss.QualitSettingIdx,
            dynamicLighting = gss.dynamicLighting,
            sensitivity = gss.sensitivity,
            curWeaponId = curWeaponId,
            curSideWeaponId = curSideWeaponId,
            tutFinished = tutFinished,
            firstTime = firstTime,
            demoComplete = demoComplete,
            medicCount = medicCount,
            policyAccepted = privacyPolicyAccepted,
            removeAds = adsRemoved,
        };
    }

    private static void PutAside(string path, string reason)
    {
        try
        {
            var aside = SaveFile.MoveAside(path);
            Log.Error($"Save file cannot be decoded ({reason}); moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save file cannot be decoded ({reason}) and could not be moved aside: {e.Message}");
        }
    }
}
