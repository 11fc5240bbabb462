namespace Orvanta.Game.State;

/// <summary>The save record: settings, wallet, counters, owned weapons, one-time flags and the campaign's
/// progress. Its members, in this order, are exactly what the save file holds.</summary>
public class GameData
{
    public sLevels[]? slevels;

    /// <summary>Never filled: always saved as a null reference and ignored when loaded.</summary>
    public Level[]? levels;

    public int[]? mainWeaponIds;

    public int[]? sideWeaponIds;

    public int score;

    public int headshots;

    public int killcount;

    public bool aimAssist;

    public bool autoFire;

    public int resolutionIdx;

    public int qualityIdx;

    public bool dynamicLighting;

    public float sensitivity;

    public int curWeaponId;

    public int curSideWeaponId;

    public bool tutFinished;

    public bool firstTime;

    public bool demoComplete;

    public int medicCount;

    public bool policyAccepted;

    public bool removeAds;
}
