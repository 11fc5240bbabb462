using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>Saving and loading progress and settings.</summary>
public partial class GameManager
{
    /// <summary>What the player is told when progress cannot be kept.</summary>
    internal const string SavingOffMessage = "Progress cannot be saved";

    /// <summary>Why saving is off for this run, or null while it is on: a save is there that could not be read,
    /// and writing over it could destroy progress that is only out of reach for now.</summary>
    private string? _savingOffBecause;

    public static string SavePath => SaveFile.PathIn(Engine.Current.App.DataFolder);

    /// <summary>Writes the whole record to the save file, replacing it in one step. Skipped in cheat mode, and
    /// while a save that could not be read is in the way.</summary>
    public void Save()
    {
        if (cheatModeActivated) return;
        if (_savingOffBecause is not null)
        {
            ShowMessage(SavingOffMessage, 2f);
            return;
        }
        try
        {
            SaveFile.Write(SavePath, CaptureSaveData());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Game not saved: {e.Message}");
            return;
        }
        Log.Info("Game Saved");
    }

    /// <summary>Reads the save file into the settings, the game manager and the campaign levels. With no file,
    /// applies the first-run defaults. A file that cannot be decoded changes nothing and is moved aside; one that
    /// cannot be read at all is left alone and saving stops for the run; values in a file that cannot be right are
    /// skipped and logged. Skipped in cheat mode.</summary>
    public void Load()
    {
        if (cheatModeActivated) return;
        var path = SavePath;
        var file = SaveFile.ReadBytes(path, SaveFile.GameMaxBytes);
        switch (file.Status)
        {
            case SaveFileReadStatus.Missing:
                _savingOffBecause = null;
                Log.Info("File not exist");
                tutFinished = false;
                firstTime = true;
                gss.autofire = true;
                gss.aimassist = false;
                return;
            case SaveFileReadStatus.Unreachable:
                // The file may be fine and only out of reach for now: leave it where it is, and never write over it.
                TurnSavingOff($"Save file cannot be read ({file.Problem})");
                return;
            case SaveFileReadStatus.TooLarge:
                PutAside(path, file.Problem!);
                return;
        }

        // Start from the current state, so whatever the file lacks or gets wrong stays as it is.
        var data = CaptureSaveData();
        var ignored = new List<string>();
        try
        {
            SaveFile.Read(file.Bytes!, data, ignored);
        }
        catch (InvalidDataException e)
        {
            PutAside(path, e.Message);
            return;
        }
        _savingOffBecause = null;
        foreach (var line in ignored) Log.Warning($"Save file: ignored {line}");
        // A value that was there but could not be read is lost at the next save; keep the file as it was
        // beside it, so nothing the player had is gone for good. (A member an older file lacks is no loss.)
        if (ignored.Any(line => !line.EndsWith(" is missing", StringComparison.Ordinal))) KeepCopyOfDamaged(path, file.Bytes!);

        foreach (var m in SaveFileMembers.Root)
        {
            if (!m.ByCopyToAsset) m.CopyIn?.Invoke(this, data);
        }
        CopyToAsset(data);
        Log.Info("Game Loaded");
    }

    /// <summary>Applies the campaign entries (by position) and the owned weapon ids of a loaded record; with no
    /// campaign entries it changes nothing.</summary>
    public void CopyToAsset(GameData data)
    {
        if (data?.slevels is null) return;
        foreach (var m in SaveFileMembers.Root)
        {
            if (m.ByCopyToAsset) m.CopyIn?.Invoke(this, data);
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
        var data = new GameData();
        foreach (var m in SaveFileMembers.Root) m.CopyOut?.Invoke(this, data);
        return data;
    }

    private static void KeepCopyOfDamaged(string path, byte[] bytes)
    {
        var aside = path + SaveFile.CorruptSuffix;
        try
        {
            File.WriteAllBytes(aside, bytes);
            Log.Warning($"Save file partly damaged; the file as it was is kept at {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file partly damaged, and no copy could be kept ({e.Message})");
        }
    }

    private void PutAside(string path, string reason)
    {
        try
        {
            var aside = SaveFile.MoveAside(path);
            _savingOffBecause = null;
            Log.Error($"Save file cannot be decoded ({reason}); moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TurnSavingOff($"Save file cannot be decoded ({reason}) and could not be moved aside ({e.Message})");
        }
    }

    private void TurnSavingOff(string reason)
    {
        var first = _savingOffBecause is null;
        _savingOffBecause = reason;
        if (!first) return;
        Log.Error($"{reason}: saving is off for this run, so that nothing overwrites it");
        ShowMessage(SavingOffMessage, 2f);
    }
}
