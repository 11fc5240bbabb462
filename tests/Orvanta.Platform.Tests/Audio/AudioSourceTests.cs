/*
 * Checks audio sources without a sound card: when a source counts as playing, how one-shots mix
 * with its main voice, and how loud each ear hears it. Clip and Source build a constant-level
 * sound and a speaker to play it. Timing is tested by stepping the host, mixing by rendering a
 * block straight from the audio system's mixer, and placement by asking the system for its gains
 * and voice settings.
 */
using System.Numerics;
using Orvanta.Platform.Audio;
using Orvanta.Platform.Core;
using Orvanta.Platform.Host;

namespace Orvanta.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Every sample has the same level, so a mixed block shows directly how many voices are
    /// sounding: two at 0.25 give 0.5.
    /// </summary>
    private static AudioClip Clip(float seconds, float level = 0.25f, int rate = 8000) =>
        new("Test", rate, Enumerable.Repeat(level, (int)(seconds * rate)).ToArray());

    private static AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var obj = new SceneObject("Speaker");
        return obj.AddComponent(new AudioSource { Clip = clip ?? Clip(1f), Loop = loop });
    }

    /// <summary>
    /// The clip lasts 1 s. Looped, 1.25 s wraps round to 0.25 s; unlooped, the flag drops and the
    /// time returns to 0. A delayed source counts as playing while it waits, with its time at 0, so
    /// a 0.5 s delay ends the sound at 1.5 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.5f, true, 0.5f)]
    [InlineData(false, 0f, 1.2f, false, 0f)]
    [InlineData(true, 0f, 1.25f, true, 0.25f)]
    [InlineData(false, 0.5f, 0.25f, true, 0f)]
    [InlineData(false, 0.5f, 0.75f, true, 0.25f)]
    [InlineData(false, 0.5f, 1.6f, false, 0f)]
    public void The_silent_device_keeps_the_playing_flag_and_time_from_the_clip_length(bool loop, float delay, float after, bool playing, float time)
    {
        var source = Source(loop: loop);
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
        // Steps of 0.01 s keep the error in the time within the 0.015 s allowed below.
        _host.StepSeconds(after, 0.01f);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 0.015f);
    }

    [Fact]
    public void Stop_and_disabling_end_the_main_voice()
    {
        var source = Source();
        source.Play();
        _host.Step(3);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Switching the object back on must not resume the voice that was cut off.
        source.SceneObject.SetActive(true);
        _host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_voice_and_are_heard_together()
    {
        var source = Source(Clip(2f));
        source.Play();
        var shot = Clip(0.5f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot);
        _host.Step(1);
        Assert.Equal(2, source.OneShotCount);
        Assert.True(source.IsPlaying);

        // Restarting the main voice leaves the one-shots sounding.
        source.Play();
        Assert.Equal(2, source.OneShotCount);

        var mixer = _host.Engine.GetSystem<AudioSystem>().Mixer;
        // Read past the few milliseconds over which voices that start mid-waveform fade in.
        var block = new float[2048];
        mixer.Render(block);
        // Main voice and two shots at 0.25 each add up to 0.75. Samples alternate left and right,
        // so 1200 and 1201 are the two ears of frame 600.
        Assert.Equal(0.75f, block[1200], 0.01f);
        Assert.Equal(block[1200], block[1201], 0.001f);

        // Outlasts the 0.5 s shots but not the 2 s main clip.
        _host.StepSeconds(0.6f);
        Assert.Equal(0, source.OneShotCount);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    // 2D: volume and stereo pan only.
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, -1f, 30f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 1f)]
    // 3D straight ahead: 1 / distance beyond the minimum distance of 2 m, silent past 50 m.
    [InlineData(1f, -1f, 0f, 8f, 0.25f, 0.25f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1f, 0f, 0f, 60f, 0f, 0f)]
    // 3D at the side: only that ear.
    [InlineData(1f, 0f, 4f, 0f, 0f, 0.5f)]
    [InlineData(1f, 0f, -4f, 0f, 0.5f, 0f)]
    // Half and half: the 2D pan and the distance both count half.
    [InlineData(0.5f, -1f, 0f, 8f, 0.625f, 0.338f)]
    public void Gains_fall_off_with_distance_and_pan_toward_the_source(float blend, float stereoPan, float x, float z, float left, float right)
    {
        // The listener is at the origin looking along +Z. At 8 m with a minimum distance of 2 m
        // the gain is 2 / 8 = 0.25, and at 4 m it is 0.5. With a blend of 0.5 the distance counts
        // half, so the left ear gets (1 + 0.25) / 2 = 0.625.
        var (l, r) = AudioSystem.Gains(1f, stereoPan, blend, new Vector3(x, 0f, z), Vector3.Zero, Quaternion.Identity, 2f, 50f, AudioRolloff.Logarithmic);
        Assert.Equal(left, l, 0.01f);
        Assert.Equal(right, r, 0.01f);
    }

    [Fact]
    public void A_3D_source_follows_the_listener_turning_away()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<AudioListener>();
        var source = Source();
        source.SpatialBlend = 1f;
        // Five metres to the listener's right. The half turn below moves only the camera, so the
        // sound must change ears because the listener's rotation is taken into account.
        source.Transform.Position = new Vector3(5f, 0f, 0f);
        var audio = _host.Engine.GetSystem<AudioSystem>();

        var facing = audio.SettingsFor(source, 1f, false);
        camera.Transform.Rotation = Orvanta.Platform.Math.Rotation.Euler(0f, 180f, 0f);
        var turned = audio.SettingsFor(source, 1f, false);

        Assert.True(facing.Right > 0.1f && facing.Left == 0f);
        Assert.True(turned.Left > 0.1f && turned.Right == 0f);
    }
}
