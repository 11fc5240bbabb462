using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Enemies;

/// <summary>On the driver's body: the player's hits wound the driver, and the hit that takes the driver's
/// health below zero kills him: the ragdoll drops and the vehicle is told to stop ("StopFiring"). A driver
/// dies once; hits on the body after that do nothing.</summary>
public class HitBoxDriver : Component
{
    public DriverScript? driver;

    public void Damage(float ammount)
    {
        if (driver is null || driver.isdead) return;
        driver.health -= ammount;
        if (driver.health >= 0f) return;
        driver.isdead = true;
        foreach (var body in driver.bodiesToEnable)
        {
            if (body is not null) body.IsKinematic = false;
        }
        foreach (var c in driver.colToDisable)
        {
            if (c is not null) c.Enabled = false;
        }
        driver.Ragdoll();
        driver.SendMessage("StopFiring");
    }

    public void Damage(DamageInfo record) => Damage(record.Damage);
}
