using Orvanta.Platform.Core;

namespace Orvanta.Game.Enemies.Helicopter;

/// <summary>A scripted jet: flies straight along its forward axis and switches itself off after <see cref="disableTime"/>.</summary>
public class Jet : Component
{
    public float speed = 120f;
    public float disableTime = 6f;

    protected override void OnFirstRun() => Invoke("DisableSelf", disableTime);

    protected override void OnUpdate() => Transform.Position += Transform.Forward * speed * Time.DeltaTime;

    public void DisableSelf() => SceneObject.SetActive(false);
}
