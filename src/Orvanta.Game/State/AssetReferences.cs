using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>The pickups that enemies drop and a few shared sounds, loaded by the game manager as the built-in record "References".</summary>
public class AssetReferences
{
    public Template? dropHealth;

    public Template? dropAmmo;

    public Template? dropGoldbar;

    public Template? dropCurrency;

    public AudioClip? doorOpenClip;

    /// <summary>Played once on every headshot.</summary>
    public AudioClip? headshot;

    public AudioClip? doorLocked;
}
