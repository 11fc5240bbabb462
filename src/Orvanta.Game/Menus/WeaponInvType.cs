namespace Orvanta.Game.Menus;

/// <summary>Which weapon catalog the shop shows.</summary>
public enum WeaponInvType
{
    Main = 0,
    Side = 1,
}
