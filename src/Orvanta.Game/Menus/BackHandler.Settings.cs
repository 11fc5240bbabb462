using Orvanta.Game.State;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Menus;

/// <summary>The settings widgets and the cheat mode.</summary>
public partial class BackHandler
{
    /// <summary>Puts the saved settings on the widgets without running their handlers.</summary>
    private void ShowSettings()
    {
        if (GameManager.Instance?.gss is not { } gss) return;
        sensitivitySlider?.SetValueWithoutNotify(gss.sensitivity);
        qualityDropdown?.SetValueWithoutNotify(gss.QualitSettingIdx);
        dynaLight?.SetIsOnWithoutNotify(gss.dynamicLighting);
        autofire?.SetIsOnWithoutNotify(gss.autofire);
        aimassist?.SetIsOnWithoutNotify(gss.aimassist);
        // The resolution list is ours to show: it follows the saved choice too.
        resolutionDropdown?.SetValueWithoutNotify(DisplayModes.Clamp(gss.resolutionSettingIdx));
        MenuPreferences.Load(gss);
        MenuPreferences.Apply(gss);
    }

    public void DynamicLightingSet(bool value)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.gss.dynamicLighting = value;
        manager.Save();
    }

    /// <summary>Autofire and aim assist exclude each other: switching one on switches the other off, without
    /// running the other's handler, so the option just chosen stays on.</summary>
    public void ToggleAutofire(bool value)
    {
        if (GameManager.Instance is not { } manager) return;
        var aimWasOn = manager.gss.aimassist;
        manager.gss.autofire = value;
        if (value && aimWasOn)
        {
            manager.gss.aimassist = false;
            aimassist?.SetIsOnWithoutNotify(false);
        }
        manager.Save();
    }

    public void ToggleAimAssist(bool value)
    {
        if (GameManager.Instance is not { } manager) return;
        var autofireWasOn = manager.gss.autofire;
        manager.gss.aimassist = value;
        if (value && autofireWasOn)
        {
            manager.gss.autofire = false;
            autofire?.SetIsOnWithoutNotify(false);
        }
        manager.Save();
    }

    /// <summary>Not saved here: the value reaches the file with the next save.</summary>
    public void ChangeSensitivity(float value)
    {
        if (GameManager.Instance is { } manager) manager.gss.sensitivity = value;
    }

    public void QualitySet(int value)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.gss.QualitSettingIdx = value;
        Engine.Current.App.QualityLevel = value;
        manager.Save();
    }

    public void ResolutionSet(int value)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.gss.resolutionSettingIdx = DisplayModes.Clamp(value);
        DisplayModes.Apply(manager.gss.resolutionSettingIdx);
        manager.Save();
    }

    public void MusicVolumeSet(float value)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.gss.musicVolume = Math.Clamp(value, 0f, 1f);
        MenuPreferences.Apply(manager.gss);
        MenuPreferences.Save(manager.gss);
    }

    public void SoundVolumeSet(float value)
    {
        if (GameManager.Instance is not { } manager) return;
        manager.gss.SfxVolume = Math.Clamp(value, 0f, 1f);
        MenuPreferences.Apply(manager.gss);
        MenuPreferences.Save(manager.gss);
    }

    public void CheatCounter()
    {
        if (cheatCount < cheatTapThreshold)
        {
            cheatCount++;
            return;
        }
        cheatCount = 0;
        if (GameManager.Instance is not { } manager) return;
        if (!manager.cheatModeActivated)
        {
            // Saving stops while the mode is on, so the file keeps the real progress; the statuses are kept here too.
            manager.cheatModeActivated = true;
            cheatModeText?.SetActive(true);
            UnLockAllLevels();
            manager.AddScore(50000);
            Log.Info("Cheat mode on");
        }
        else
        {
            manager.cheatModeActivated = false;
            cheatModeText?.SetActive(false);
            RelockAllLevels();
            // Never below zero: the save file holds no negative balance.
            manager.score = Math.Max(0, manager.score - 50000);
            Log.Info("Cheat mode off");
        }
    }

    public void UnLockAllLevels()
    {
        if (GameManager.Instance is not { } manager) return;
        var levels = manager.levelDataAsset.levels;
        _statusesBeforeCheat = [.. levels.Select(l => l?.status ?? Status.Locked)];
        foreach (var level in levels)
        {
            if (level is not null && level.status != Status.Unlocked) level.status = Status.Unlocked;
        }
    }

    /// <summary>Gives the campaign back the statuses it had before cheat mode.</summary>
    public void RelockAllLevels()
    {
        if (GameManager.Instance is not { } manager || _statusesBeforeCheat is not { } before) return;
        var levels = manager.levelDataAsset.levels;
        for (var i = 0; i < levels.Count && i < before.Length; i++)
        {
            if (levels[i] is not null) levels[i].status = before[i];
        }
        _statusesBeforeCheat = null;
    }
}
