using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>The pickups that enemies drop, loaded by the game manager as the built-in record "References".</summary>
public class AssetReferences
{
    public Template? dropHealth;

    public Template? dropAmmo;

    public Template? dropGoldbar;

    public Template? dropCurrency;
}
