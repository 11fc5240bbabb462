using Orvanta.Platform.Core;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.FirstPerson;

/// <summary>The flash at a gun's muzzle: a glowing mesh and a light, shown for an instant on each shot and
/// faded out. A game changes how the light follows the flash by overriding <see cref="ApplyLight"/>.</summary>
public class MuzzleFlash : Component
{
    private float _alpha;
    private MeshRenderer? _mesh;

    /// <summary>Seconds the flash takes to fade.</summary>
    public float FadeTime { get; set; } = 0.06f;

    public Light? FlashLight { get; set; }

    /// <summary>The light's intensity at the moment of the shot.</summary>
    public float FullIntensity { get; set; } = 3f;

    /// <summary>1 at the shot, falling to 0.</summary>
    public float Alpha => _alpha;

    protected override void OnCreated()
    {
        _mesh = GetComponent<MeshRenderer>();
        FlashLight ??= GetComponentInChildren<Light>(includeInactive: true);
        Hide();
    }

    /// <summary>Shows the flash; turned a random amount so no two look alike.</summary>
    public virtual void Shoot()
    {
        _alpha = 1f;
        if (_mesh is not null) _mesh.Enabled = true;
        Transform.LocalRotation = Math.Rotation.Euler(0f, 0f, GameRandom.Range(0f, 360f));
        var s = GameRandom.Range(0.8f, 1.25f);
        Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        ApplyLight(true, 1f);
    }

    protected override void OnUpdate()
    {
        if (_alpha <= 0f) return;
        _alpha -= Time.DeltaTime / MathF.Max(FadeTime, 0.001f);
        if (_alpha <= 0f)
        {
            Hide();
            return;
        }
        if (_mesh?.Material is { } m) m.Color = m.Color.WithAlpha(_alpha);
        ApplyLight(false, _alpha);
    }

    /// <summary>Sets the light for the flash: at the shot (<paramref name="shot"/>) and while it fades.</summary>
    protected virtual void ApplyLight(bool shot, float alpha)
    {
        if (FlashLight is null) return;
        FlashLight.Enabled = true;
        FlashLight.Intensity = shot ? FullIntensity : FullIntensity * 2f * alpha;
    }

    private void Hide()
    {
        _alpha = 0f;
        if (_mesh is not null) _mesh.Enabled = false;
        if (FlashLight is not null) FlashLight.Enabled = false;
    }
}
