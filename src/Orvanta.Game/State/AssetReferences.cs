using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>The pickups that enemies drop and the shared door and headshot sounds, loaded by the game manager as the built-in record "References".</summary>
public class AssetReferences
{
    public Template? dropHealth;

    public Template? dropAmmo;

    public Template? dropGoldbar;

    public Template? dropCurrency;

    /// <summary>Played by a door that opens without a sound of its own.</summary>
    public AudioClip? doorOpenClip;

    public AudioClip? headshot;

    /// <summary>Played by a door that stays shut.</summary>
    public AudioClip? doorLocked;
}
