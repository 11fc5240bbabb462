/*
 * Each enabling restarts the banner from its stored position at full alpha and plays the sound.
 * The update counts unscaled time, so slow motion does not stretch it, and finally switches the
 * object off, ready for the next enabling.
 */
using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.UI;

namespace Orvanta.Game.Mission;

/// <summary>The headshot banner: holds for a real second, then rises and fades out in half a second.</summary>
public class HeadshotUI : Component
{
    public float t;

    public float a = 1f;

    public Vector3 defaultPos;

    public AudioSource? headShotSound;

    private CanvasGroup? _group;

    protected override void OnCreated()
    {
        defaultPos = Transform.LocalPosition;
        _group = GetComponent<CanvasGroup>();
    }

    protected override void OnEnabled()
    {
        Transform.LocalPosition = defaultPos;
        if (_group is not null) _group.Alpha = 1f;
        a = 1f;
        t = 0f;
        headShotSound?.Play();
    }

    protected override void OnUpdate()
    {
        t += Time.UnscaledDeltaTime;
        if (t <= 1f) return;
        Transform.LocalPosition += new Vector3(0f, 100f * Time.UnscaledDeltaTime, 0f);
        // Two per second takes 1 to 0 in half a second, while the banner climbs about 50 units.
        a -= 2f * Time.UnscaledDeltaTime;
        // The field may dip below zero, which ends the fade; the shown alpha stays clamped.
        if (_group is not null) _group.Alpha = Math.Max(0f, a);
        if (a < 0f)
        {
            t = 0f;
            SceneObject.SetActive(false);
        }
    }

    public void Deactive() => SceneObject.SetActive(false);
}
