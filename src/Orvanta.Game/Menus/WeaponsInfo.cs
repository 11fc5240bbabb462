/*
 * Turns a weapon's stats into bar fills, skipping any bar that is not assigned; accuracy and
 * damage are divided by 10, so 7 fills 0.7.
 */
using Orvanta.Game.State;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Menus;

/// <summary>The stat bars of the weapon on show.</summary>
public class WeaponsInfo : Component
{
    public Image? accBar;

    public Image? gripBar;

    public Image? damageBar;

    public void UpdateInfo(Weapon weapon)
    {
        if (weapon is null) return;
        if (accBar is not null) accBar.FillAmount = weapon.accuracy / 10f;
        // Inverted, so more recoil means a shorter bar: 4 fills 0.25. Zero or less would break the
        // division and counts as full grip.
        if (gripBar is not null) gripBar.FillAmount = weapon.recoil > 0f ? 1f / weapon.recoil : 1f;
        if (damageBar is not null) damageBar.FillAmount = weapon.damage / 10f;
    }
}
