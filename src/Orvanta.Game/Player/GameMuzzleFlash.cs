using Orvanta.Game.State;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Player;

/// <summary>The framework's muzzle flash whose light only comes on while dynamic lighting is switched on in
/// the settings; the glowing flash itself always shows.</summary>
public class GameMuzzleFlash : MuzzleFlash
{
    protected override void ApplyLight(bool shot, float alpha)
    {
        if (FlashLight is null) return;
        if (GameManager.Instance?.gss.dynamicLighting == false)
        {
            FlashLight.Enabled = false;
            return;
        }
        base.ApplyLight(shot, alpha);
    }
}
