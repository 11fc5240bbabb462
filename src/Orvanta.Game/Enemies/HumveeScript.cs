using Orvanta.Platform.Core;
using Orvanta.Platform.FirstPerson;

namespace Orvanta.Game.Enemies;

/// <summary>The vehicle's gun: keeps firing while the vehicle is <see cref="active"/>.</summary>
public class HumveeScript : Component
{
    public Shooter? shooter;
    public bool active = true;

    protected override void OnUpdate()
    {
        if (active) shooter?.TryFire();
    }
}
